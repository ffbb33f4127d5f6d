using System.Numerics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>A circle of <see cref="Radius"/> around the offset, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; Reshape(); } }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>A circle is drawn as a sphere, so its bounds are as deep as they are wide.</summary>
    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(WorldCenter, new Vector3(r, r, r));
        }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddCircle(WorldCenter, WorldRadius);
}
