using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Settings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// Turns a collider's world-space geometry into fixtures on its body: points are projected on the XY plane and
/// expressed in the body's frame, so a child collider turns with its ancestor's body about that body's pivot.
/// </summary>
internal sealed class ShapeBuilder
{
    private const float Density = 1f;
    private PhysicsBody target = null!;
    private Collider collider = null!;
    private float cos, sin;
    private AVector2 origin;

    public void Begin(PhysicsBody body, Collider c)
    {
        target = body;
        collider = c;
        origin = body.Body.Position;
        float angle = body.Body.Rotation;
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);
    }

    /// <summary>A world point in the body's frame.</summary>
    public AVector2 ToBody(Vector3 world)
    {
        float dx = world.X - origin.X, dy = world.Y - origin.Y;
        return new AVector2(cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    public void AddCircle(Vector3 worldCenter, float radius)
    {
        var shape = new CircleShape(MathF.Max(radius, 1e-4f), Density) { Position = ToBody(worldCenter) };
        Add(shape);
    }

    /// <summary>Adds a convex polygon given in world space, in either winding; more than eight corners are split into fans.</summary>
    public void AddConvex(ReadOnlySpan<Vector3> worldPoints)
    {
        int n = worldPoints.Length;
        if (n < 3) return;
        var local = new AVector2[n];
        for (int i = 0; i < n; i++) local[i] = ToBody(worldPoints[i]);
        if (SignedArea(local) < 0f) Array.Reverse(local);
        if (MathF.Abs(SignedArea(local)) < 1e-8f) return;
        int max = Settings.MaxPolygonVertices;
        if (n <= max) { AddPolygon(local, 0, n); return; }
        // A convex polygon splits into fans that share its first corner, each convex again.
        for (int start = 1; start < n - 1; start += max - 2)
        {
            int count = Math.Min(max - 1, n - start);
            if (count < 2) break;
            var piece = new AVector2[count + 1];
            piece[0] = local[0];
            Array.Copy(local, start, piece, 1, count);
            AddPolygon(piece, 0, piece.Length);
        }
    }

    private void AddPolygon(AVector2[] points, int start, int count)
    {
        var vertices = new Vertices(count);
        for (int i = start; i < start + count; i++) vertices.Add(points[i]);
        Add(new PolygonShape(vertices, Density));
    }

    private void Add(Shape shape)
    {
        var fixture = target.Body.CreateFixture(shape);
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        PhysicsSystem.Instance.ApplyFilter(fixture, collider.GameObject.Layer);
        collider.fixtures.Add(fixture);
    }

    internal static float SignedArea(ReadOnlySpan<AVector2> p)
    {
        float a = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }
}
