using System.Numerics;
using TurnMaze.Engine;

/// <summary>
/// Follows the target after every frame: behind it by <see cref="distance"/> along its heading, easing height and
/// heading, always looking at it; or, in side view, easing towards <see cref="MoveBackPos"/>. Without a target it
/// stays exactly where it is. The heading is that of the target's forward direction on the horizontal plane, so a
/// ball rolling in the maze plane never swings the camera round.
/// </summary>
public sealed class SmooothFollowCamera : Component
{
    public Vector3 originPos;
    public Quaternion originRot = Quaternion.Identity;
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Transform? MoveBackPos;
    public bool isSideView;

    protected override void Awake()
    {
        originPos = Transform.Position;
        originRot = Transform.Rotation;
    }

    public void SetTarget(Transform? trans) => target = trans;

    public void ResetPos()
    {
        Transform.Position = originPos;
        Transform.Rotation = originRot;
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(target)) return;
        float dt = Time.DeltaTime;
        var cam = Transform;
        var targetPos = target.DrawnPosition;
        float currentAngle = Heading(cam.Forward, 0f);
        float wantedAngle = Heading(target.Forward, currentAngle);
        float wantedHeight = targetPos.Y + height;
        float currentHeight = cam.Position.Y;

        if (isSideView)
        {
            if (EngineObject.Alive(MoveBackPos))
                cam.Position = Vector3.Lerp(cam.Position, MoveBackPos.Position, Clamp01(dt * 5f));
        }
        else
        {
            currentAngle = LerpAngle(currentAngle, wantedAngle, Clamp01(rotationDamping * dt));
            currentHeight = currentHeight + (wantedHeight - currentHeight) * Clamp01(heightDamping * dt);
            var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, currentAngle * Deg2Rad));
            var pos = targetPos - back * distance;
            cam.Position = pos with { Y = currentHeight };
        }
        cam.LookAt(targetPos);
    }

    /// <summary>Degrees about +y of a direction's horizontal part; <paramref name="fallback"/> when it points straight up or down.</summary>
    internal static float Heading(Vector3 forward, float fallback)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return fallback;
        return MathF.Atan2(forward.X, forward.Z) * Rad2Deg;
    }

    internal static float LerpAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * t;
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private const float Deg2Rad = MathF.PI / 180f, Rad2Deg = 180f / MathF.PI;
}
