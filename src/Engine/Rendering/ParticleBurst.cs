using System.Numerics;
using TurnMaze.Engine.Timing;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A one-shot burst of particles from the object's position: <see cref="Count"/> particles fly out in random
/// directions at <see cref="Speed"/>, fall under <see cref="Gravity"/>, and fade over <see cref="Lifetime"/> scaled
/// seconds in <see cref="StartColor"/>. It plays when it starts (unless <see cref="PlayOnStart"/> is off) and on
/// <see cref="Play"/>. Its random directions come from a source of its own, so effects never shift the engine's
/// seeded draws; that source is one per run and starts at the same seed, so a run's sparks never depend on an
/// earlier run's.
/// </summary>
public sealed class ParticleBurst : Component
{
    public const int MaxParticles = 512;
    private static readonly ContextSlot<Directions> directions = new();
    private Particle[] particles = [];
    private int alive;

    public Color StartColor { get; set; } = Color.White;
    public int Count { get; set; } = 30;
    public float Speed { get; set; } = 3f;
    public float Lifetime { get; set; } = 1f;
    public float Size { get; set; } = 0.15f;
    public float Gravity { get; set; } = 4f;
    public bool PlayOnStart { get; set; } = true;

    public bool IsPlaying => alive > 0;
    public int LiveCount => alive;

    public ref readonly Particle GetParticle(int i) => ref particles[i];

    protected override void Start()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        int n = Math.Clamp(Count, 0, MaxParticles);
        if (particles.Length < n) particles = new Particle[n];
        var origin = Transform.Position;
        for (int i = 0; i < n; i++)
            particles[i] = new Particle { Position = origin, Velocity = RandomDirection() * Speed, Age = 0f };
        alive = n;
    }

    public void Stop() => alive = 0;

    private static Vector3 RandomDirection()
    {
        // Uniform on the sphere: z uniform in [-1, 1] and an angle around it.
        var random = directions.Value.Random;
        float z = (float)(random.NextDouble() * 2.0 - 1.0);
        float a = (float)(random.NextDouble() * Math.PI * 2.0);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected internal override void Update()
    {
        if (alive == 0) return;
        float dt = Time.DeltaTime;
        int write = 0;
        for (int i = 0; i < alive; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[write++] = p;
        }
        alive = write;
    }

    /// <summary>The colour of a particle of the given age: the start colour fading out.</summary>
    public Color ColorAt(float age) => StartColor.WithAlpha(StartColor.A * (Lifetime > 0f ? Math.Clamp(1f - age / Lifetime, 0f, 1f) : 0f));

    private sealed class Directions
    {
        public readonly Random Random = new(7);
    }
}
