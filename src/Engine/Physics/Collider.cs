using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// Base of the 2D colliders (box, circle, polygon). A collider joins the body of the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor; without one it is static. A trigger reports entries
/// instead of solid contacts. The shape follows the object's transform (scale included) at the moment the
/// collider joins its body; changing a property re-shapes it before the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;
    private Vector3 offset;

    internal readonly List<Fixture> fixtures = new(1);
    internal PhysicsBody? body;
    internal bool pending;

    public bool IsTrigger { get => isTrigger; set { isTrigger = value; Reshape(); } }
    /// <summary>Coulomb friction, 0 for ice; contacts use the geometric mean of both colliders' values.</summary>
    public float Friction { get => friction; set { friction = value; Reshape(); } }
    /// <summary>Restitution, 0 for no bounce and 1 for a perfect one; contacts use the larger of both values.</summary>
    public float Bounciness { get => bounciness; set { bounciness = value; Reshape(); } }
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get => offset; set { offset = value; Reshape(); } }

    /// <summary>The body this collider is part of; null when it is static or not in the physics world.</summary>
    public Rigidbody? AttachedRigidbody => body?.Rigidbody;

    /// <summary>The world-space box around the shape, three-dimensional: a circle is as deep as its sphere.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds this collider's fixtures to <paramref name="target"/>, in the body's own frame.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    protected void Reshape()
    {
        if (IsActiveAndEnabled) PhysicsSystem.Instance.Queue(this);
    }

    protected override void OnEnable() => PhysicsSystem.Instance.Queue(this);

    internal override void DetachFromWorlds() => PhysicsSystem.Instance.Detach(this);

    /// <summary>The offset point in world space.</summary>
    protected Vector3 WorldCenter => Transform.TransformPoint(offset);
}
