using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace TurnMaze.Benchmarks;

/// <summary>
/// One fixed step of a turning maze of 64 wall pieces with a ball inside: through the engine's physics bridge
/// (sync, kinematic drive, step, write-back, contact delivery) and as a bare Aether world of the same geometry.
/// The difference is the bridge's own cost; its allocations should be the library's alone.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Walls = 64;
    private HeadlessHost host = null!;
    private Rigidbody maze = null!;
    private float angle;
    private AetherWorld bare = null!;
    private nkast.Aether.Physics2D.Dynamics.Body bareMaze = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameTime = Time.FixedDeltaTime };
        var root = new GameObject("maze");
        maze = root.AddComponent<Rigidbody>();
        maze.IsKinematic = true;
        bare = new AetherWorld(new AVector2(0f, -9.81f));
        bareMaze = bare.CreateBody(bodyType: BodyType.Kinematic);
        for (int i = 0; i < Walls; i++)
        {
            float a = i * MathF.Tau / Walls;
            var wall = new GameObject("wall" + i);
            wall.Transform.SetParent(root.Transform, worldPositionStays: false);
            wall.Transform.LocalPosition = new Vector3(4f * MathF.Cos(a), 4f * MathF.Sin(a), 0f);
            wall.Transform.LocalEulerAngles = new Vector3(0f, 0f, a * 180f / MathF.PI + 90f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.3f, 1f);
            bareMaze.CreateFixture(new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(
                nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.225f, 0.15f,
                    new AVector2(4f * MathF.Cos(a), 4f * MathF.Sin(a)), a + MathF.PI / 2f), 1f));
        }
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, -3.3f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        var bareBall = bare.CreateBody(new AVector2(0f, -3.3f), 0f, BodyType.Dynamic);
        bareBall.CreateCircle(0.3f, 1f);
        for (int i = 0; i < 500; i++) { BridgeStep(); BareStep(); } // settled, pools and lists grown
    }

    [Benchmark]
    public void BridgeStep()
    {
        angle += 1f;
        maze.MoveRotation(angle);
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        bareMaze.AngularVelocity = 50f * MathF.PI / 180f;
        bare.Step(Time.FixedDeltaTime);
    }
}
