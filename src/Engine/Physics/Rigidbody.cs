using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// A physics body on the XY plane. Colliders on this object and on descendants without a body of their own form
/// one compound body that turns about this object's position. Dynamic bodies are moved by the solver (and written
/// back to the transform after each step); kinematic bodies move only through their velocities, which
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> set so that the target is reached in the coming step.
/// Angles are in degrees about +z (counter-clockwise as seen by the camera).
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType type = RigidbodyType.Dynamic;
    private float mass = 1f, gravityScale = 1f, drag, angularDrag = 0.05f;
    private bool isBullet, fixedRotation, canSleep = true;
    private Vector3 velocity;
    private float angularVelocity;

    internal PhysicsBody? pb;
    internal bool pending;

    public RigidbodyType Type { get => type; set { type = value; Apply(); } }
    public bool IsKinematic { get => type == RigidbodyType.Kinematic; set => Type = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic; }
    /// <summary>Mass in kilograms, spread over the body's colliders by area.</summary>
    public float Mass { get => mass; set { mass = MathF.Max(value, 1e-4f); Apply(); } }
    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale { get => gravityScale; set { gravityScale = value; Apply(); } }
    public float Drag { get => drag; set { drag = value; Apply(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = value; Apply(); } }
    /// <summary>Continuous collision against moving bodies too, for fast small bodies such as a ball.</summary>
    public bool IsBullet { get => isBullet; set { isBullet = value; Apply(); } }
    public bool FixedRotation { get => fixedRotation; set { fixedRotation = value; Apply(); } }
    public bool CanSleep { get => canSleep; set { canSleep = value; Apply(); } }

    /// <summary>Linear velocity in metres per second (z is always 0).</summary>
    public Vector3 Velocity
    {
        get => pb is null ? velocity : new Vector3(pb.Body.LinearVelocity.X, pb.Body.LinearVelocity.Y, 0f);
        set
        {
            velocity = value with { Z = 0f };
            if (pb is not null) { pb.Body.LinearVelocity = new AVector2(value.X, value.Y); pb.Body.Awake = true; }
        }
    }

    /// <summary>Angular velocity in degrees per second about +z.</summary>
    public float AngularVelocity
    {
        get => pb is null ? angularVelocity : pb.Body.AngularVelocity * Rad2Deg;
        set
        {
            angularVelocity = value;
            if (pb is not null) { pb.Body.AngularVelocity = value * Deg2Rad; pb.Body.Awake = true; }
        }
    }

    /// <summary>The body's position; setting it moves the body and its transform at once (a teleport).</summary>
    public Vector3 Position
    {
        get
        {
            if (pb is null) return Transform.Position;
            var p = pb.Body.Position;
            return new Vector3(p.X, p.Y, Transform.Position.Z);
        }
        set
        {
            var system = PhysicsSystem.Instance;
            if (pb is null) { Transform.Position = value; return; }
            system.EnsureUnlocked();
            pb.Body.Position = new AVector2(value.X, value.Y);
            pb.PushToTransform();
            pb.ForgetStepPoses();
        }
    }

    /// <summary>The body's angle in degrees, continuous over whole turns.</summary>
    public float Rotation => pb is null ? ReadAngle() : pb.Body.Rotation * Rad2Deg;

    /// <summary>The world centre of mass.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (pb is null) return Transform.Position;
            var c = pb.Body.WorldCenter;
            return new Vector3(c.X, c.Y, Transform.Position.Z);
        }
    }

    /// <summary>Kinematic: sets the velocity that reaches <paramref name="position"/> in the coming step. Otherwise a teleport at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        var system = PhysicsSystem.Instance;
        system.Queue(this);
        system.SetMoveTarget(this, new AVector2(position.X, position.Y));
    }

    /// <summary>Kinematic: sets the angular velocity that reaches <paramref name="degrees"/> in the coming step, by the shorter way.</summary>
    public void MoveRotation(float degrees)
    {
        var system = PhysicsSystem.Instance;
        system.Queue(this);
        system.SetRotationTarget(this, degrees * Deg2Rad);
    }

    public void AddForce(Vector3 force)
    {
        if (pb is null || type != RigidbodyType.Dynamic) return;
        pb.Body.ApplyForce(new AVector2(force.X, force.Y));
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (pb is null || type != RigidbodyType.Dynamic) return;
        pb.Body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
    }

    /// <summary>True when the last physics step moved or turned this body (a kinematic part being driven, a rolling body).</summary>
    public bool MovedInLastStep => pb is not null && pb.MovedInLastStep;

    public bool IsSleeping => pb is not null && !pb.Body.Awake;
    public void WakeUp() { if (pb is not null) pb.Body.Awake = true; }

    protected sealed override void OnEnable() => PhysicsSystem.Instance.Queue(this);

    internal override void DetachFromWorlds() => PhysicsSystem.Instance.Detach(this);

    internal BodyType AetherType => type switch
    {
        RigidbodyType.Kinematic => BodyType.Kinematic,
        RigidbodyType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Copies the settings onto the Aether body.</summary>
    internal void ApplyTo(Body body)
    {
        body.BodyType = AetherType;
        body.IsBullet = isBullet;
        body.FixedRotation = fixedRotation;
        body.SleepingAllowed = canSleep;
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.IgnoreGravity = gravityScale != 1f;
        if (type != RigidbodyType.Static)
        {
            body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            body.AngularVelocity = angularVelocity * Deg2Rad;
        }
    }

    internal Vector3 UserVelocity => velocity;
    internal float UserAngularVelocityRad => angularVelocity * Deg2Rad;

    private void Apply()
    {
        if (pb is null) return;
        PhysicsSystem.Instance.EnsureUnlocked();
        var v = pb.Body.LinearVelocity;
        float w = pb.Body.AngularVelocity;
        velocity = new Vector3(v.X, v.Y, 0f);
        angularVelocity = w * Rad2Deg;
        ApplyTo(pb.Body);
        PhysicsSystem.Instance.UpdateMass(pb);
    }

    private float ReadAngle()
    {
        PhysicsBody.ReadPose(Transform, out _, out float a);
        return a * Rad2Deg;
    }

    private const float Deg2Rad = MathF.PI / 180f, Rad2Deg = 180f / MathF.PI;
}
