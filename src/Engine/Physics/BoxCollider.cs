/*
 * Maps the local box to world space in two ways: eight corners grow an axis-aligned bound, while
 * the four corners at the offset's own depth go to the builder as a convex outline. A new size
 * queues the collider through Reshape.
 */
using System.Numerics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>A box of <see cref="Size"/> centred on the offset, in the object's local space; z gives its depth for bounds.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { size = value; Reshape(); } }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = size * 0.5f;
            var first = Vector3.Transform(Offset - h, m);
            var b = new Bounds(first, Vector3.Zero);
            // Bits 0, 1 and 2 of i choose the sign of x, y and z, so i = 5 gives (h.X, -h.Y, h.Z).
            // Corner 0 already seeded b.
            for (int i = 1; i < 8; i++)
            {
                var corner = Offset + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                b = b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var m = Transform.LocalToWorld;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Span<Vector3> corners =
        [
            Vector3.Transform(Offset + new Vector3(-hx, -hy, 0f), m),
            Vector3.Transform(Offset + new Vector3(hx, -hy, 0f), m),
            Vector3.Transform(Offset + new Vector3(hx, hy, 0f), m),
            Vector3.Transform(Offset + new Vector3(-hx, hy, 0f), m),
        ];
        builder.AddConvex(corners);
    }
}
