using System.Numerics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// A convex polygon, or several convex pieces, in the object's local XY plane around the offset. Each piece is a
/// list of corners in either winding; a piece that is not convex is replaced by its convex hull and reported.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[][] pieces = [];
    private float depth = 1f;

    /// <summary>One convex polygon: shorthand for a single piece.</summary>
    public Vector2[] Points
    {
        get => pieces.Length > 0 ? pieces[0] : [];
        set { pieces = [value]; Reshape(); }
    }

    public Vector2[][] Pieces { get => pieces; set { pieces = value; Reshape(); } }

    /// <summary>Depth along z used for bounds, in local units.</summary>
    public float Depth { get => depth; set { depth = value; Reshape(); } }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            bool any = false;
            Bounds b = new(Transform.Position, Vector3.Zero);
            float hz = depth * 0.5f;
            foreach (var piece in pieces)
                foreach (var p in piece)
                    for (int k = 0; k < 2; k++)
                    {
                        var w = Vector3.Transform(Offset + new Vector3(p.X, p.Y, k == 0 ? -hz : hz), m);
                        b = any ? b.Encapsulate(w) : new Bounds(w, Vector3.Zero);
                        any = true;
                    }
            return b;
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var m = Transform.LocalToWorld;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece is null || piece.Length < 3)
            {
                Log.Error($"PolygonCollider on {GameObject.Name}: piece {i} needs at least 3 corners");
                continue;
            }
            var hull = ConvexHull.Of(piece);
            if (hull.Length != piece.Length)
                Log.Error($"PolygonCollider on {GameObject.Name}: piece {i} is not convex; its convex hull is used");
            var world = new Vector3[hull.Length];
            for (int k = 0; k < hull.Length; k++)
                world[k] = Vector3.Transform(Offset + new Vector3(hull[k].X, hull[k].Y, 0f), m);
            builder.AddConvex(world);
        }
    }
}
