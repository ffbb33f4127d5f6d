using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using TurnMaze.Engine.Timing;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// One body in the Aether world and the transform it follows: a <see cref="Rigidbody"/>'s object, or the object of a
/// collider that has no body of its own (then static). Remembers when it last agreed with its transform.
/// </summary>
internal sealed class PhysicsBody : ISteppedMotion
{
    public readonly Body Body;
    public readonly Transform Transform;
    public readonly Rigidbody? Rigidbody;
    public readonly List<Collider> Colliders = new(2);
    public int Index;
    public long SyncedStamp;
    public Vector3 SyncedScale;

    public bool HasMoveTarget, HasRotationTarget;
    public AVector2 MoveTarget;
    public float RotationTarget;     // radians, unwrapped
    public bool DrivenThisStep;
    public bool MovedInLastStep;

    // The body's pose before and after the last physics step, for drawing in between.
    private AVector2 stepFromPosition, stepToPosition;
    private float stepFromAngle, stepToAngle;
    private bool hasStepPoses;

    public PhysicsBody(Body body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    /// <summary>The transform's pose on the XY plane: position and the angle of its right axis.</summary>
    public static void ReadPose(Transform t, out AVector2 position, out float angle)
    {
        var p = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        position = new AVector2(p.X, p.Y);
        angle = MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Moves the body to where its transform now is.</summary>
    public void PullFromTransform()
    {
        ReadPose(Transform, out var position, out float angle);
        // Keep the body's angle continuous so that kinematic rotation targets never take the long way round.
        float current = Body.Rotation;
        angle = current + WrapPi(angle - current);
        Body.SetTransform(position, angle);
        SyncedStamp = Transform.CurrentStamp;
    }

    /// <summary>Writes the body's pose back to its transform, keeping depth and any tilt out of the plane.</summary>
    public void PushToTransform()
    {
        ReadPose(Transform, out _, out float oldAngle);
        var p = Body.Position;
        var pos = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, pos.Z);
        float delta = WrapPi(Body.Rotation - oldAngle);
        if (MathF.Abs(delta) > 1e-7f)
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta));
        SyncedStamp = Transform.CurrentStamp;
    }

    public void RecordStepStart()
    {
        stepFromPosition = Body.Position;
        stepFromAngle = Body.Rotation;
    }

    /// <summary>True when the last step left the body where it began (no velocity, no push out of an overlap).</summary>
    public bool StoodStillInLastStep => hasStepPoses && stepFromPosition == stepToPosition && stepFromAngle == stepToAngle;

    public void RecordStepEnd()
    {
        stepToPosition = Body.Position;
        stepToAngle = Body.Rotation;
        hasStepPoses = true;
    }

    /// <summary>Forgets the last step's poses: the body jumped, and drawing must not sweep it across the jump.</summary>
    public void ForgetStepPoses() => hasStepPoses = false;

    /// <summary>
    /// The world-space matrix that carries the body's pose after the last step to its pose between the last two
    /// steps, by the share of a step elapsed since (<see cref="Time.StepFraction"/>). None when the body did not
    /// move in that step, or its transform has been moved by code since.
    /// </summary>
    public bool TryDrawnCorrection(out Matrix4x4 correction)
    {
        correction = Matrix4x4.Identity;
        if (!hasStepPoses || Transform.ChangedSince(SyncedStamp)) return false;
        if (stepFromPosition == stepToPosition && stepFromAngle == stepToAngle) return false;
        float back = 1f - Time.StepFraction;
        if (back <= 0f) return false;
        var to = new Vector3(stepToPosition.X, stepToPosition.Y, 0f);
        var from = new Vector3(stepFromPosition.X, stepFromPosition.Y, 0f);
        var drawn = to + (from - to) * back;
        float turn = WrapPi(stepFromAngle - stepToAngle) * back;
        correction = Matrix4x4.CreateTranslation(-to) * Matrix4x4.CreateRotationZ(turn) * Matrix4x4.CreateTranslation(drawn);
        return true;
    }

    public static float WrapPi(float a)
    {
        a %= 2f * MathF.PI;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
