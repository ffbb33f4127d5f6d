using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The turning parts of a built level in the order of its template, each with its extent in its own frame (measured
/// while the level lies as built), for putting the ball into the frame of the part it lies on and back out of it.
/// Angles are the parts' physics angles in degrees, counter-clockwise.
/// </summary>
public sealed class GhostFrame
{
    private readonly Rigidbody[] bodies;
    private readonly Vector2[] min, max;

    private GhostFrame(Rigidbody[] bodies, Vector2[] min, Vector2[] max)
    {
        this.bodies = bodies;
        this.min = min;
        this.max = max;
    }

    public int Count => bodies.Length;

    /// <summary>The frame of a level just built, or null when it has no turning part.</summary>
    public static GhostFrame? Of(GameObject level)
    {
        var rotors = level.GetComponentsInChildren<RotateBase>(includeInactive: true);
        if (rotors.Count == 0 || rotors.Count > GhostRun.MaxParts) return null;
        var bodies = new Rigidbody[rotors.Count];
        var min = new Vector2[rotors.Count];
        var max = new Vector2[rotors.Count];
        for (int p = 0; p < rotors.Count; p++)
        {
            var part = rotors[p];
            bodies[p] = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
            var pivot = Flat(part.Transform.Position);
            (min[p], max[p]) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var c in part.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                min[p] = Vector2.Min(min[p], Flat(c.Bounds.Min) - pivot);
                max[p] = Vector2.Max(max[p], Flat(c.Bounds.Max) - pivot);
            }
        }
        return new GhostFrame(bodies, min, max);
    }

    public float Angle(int part) => bodies[part].Rotation;

    public Vector2 Pivot(int part) => Flat(bodies[part].Position);

    public void Angles(Span<float> into)
    {
        for (int p = 0; p < bodies.Length; p++) into[p] = bodies[p].Rotation;
    }

    /// <summary>The part whose extent holds <paramref name="ball"/>, else the one whose extent is nearest.</summary>
    public int PartUnder(Vector2 ball)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int p = 0; p < bodies.Length; p++)
        {
            var local = ToLocal(p, ball);
            var outside = Vector2.Max(Vector2.Zero, Vector2.Max(min[p] - local, local - max[p]));
            float d = outside.LengthSquared();
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    /// <summary>The part the ball lies on and the ball in that part's frame.</summary>
    public (int Part, Vector2 Local) Locate(Vector3 ball)
    {
        var at = Flat(ball);
        int part = PartUnder(at);
        return (part, ToLocal(part, at));
    }

    public Vector2 ToLocal(int part, Vector2 world) => Rotate(world - Pivot(part), -Angle(part));

    /// <summary>A point of part <paramref name="part"/>'s frame in the world with the part turned to <paramref name="angle"/>.</summary>
    public Vector2 ToWorld(int part, Vector2 local, float angle) => Pivot(part) + Rotate(local, angle);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
