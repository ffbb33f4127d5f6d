using System.Numerics;
using TurnMaze.Engine;

/// <summary>
/// Follows the target, as drawn, after every frame: behind it by <see cref="distance"/> along its heading, easing
/// height and heading, always looking at it; or, in side view, easing towards <see cref="MoveBackPos"/>; or, in
/// framing view (<see cref="frameView"/>), showing the level around the target. Without a target it stays exactly
/// where it is. The heading is that of the target's forward direction on the horizontal plane, so a ball rolling in
/// the maze plane never swings the camera round.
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

    /// <summary>
    /// Framing view: the camera looks at a point of the maze plane from <see cref="height"/> above and at least
    /// <see cref="distance"/> back, far enough to see <see cref="viewWidth"/> x <see cref="viewHeight"/> metres in
    /// any window shape; the point follows the target only as far as keeps it within the middle
    /// <see cref="keepInside"/> of the view, so the view stands still while the target moves about its middle.
    /// </summary>
    public bool frameView;
    public float viewWidth = 12f;
    public float viewHeight = 11.25f;
    public float keepInside = 0.6f;
    /// <summary>A level up to this many times the least view across is still shown whole, from farther back.</summary>
    public float wholeLevelZoom = 1.75f;

    /// <summary>Room kept round a level shown whole: its walls stand out of the maze plane towards the camera.</summary>
    private const float LevelMargin = 0.75f;
    private Vector3 m_focus;
    private float m_levelDistance;
    private Camera? m_camera;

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

    /// <summary>
    /// Frames a newly built level around the target's start: a level that fits the view, or fits it seen from up to
    /// <see cref="wholeLevelZoom"/> times as far back, is shown whole and centred, from farther back still when the
    /// target would otherwise sit outside the middle of the view; a larger one is seen as far towards its middle as
    /// keeps the target there.
    /// </summary>
    public void FrameLevel(Bounds level)
    {
        if (!frameView || !EngineObject.Alive(target)) return;
        var ball = target.Position with { Z = 0f };
        level = new Bounds(level.Center, level.Extents + new Vector3(LevelMargin, LevelMargin, 0f));
        var (halfW, halfH) = HalfView(FramingDistance(0f));
        m_levelDistance = 0f;
        if (level.Size.X <= 2f * halfW * wholeLevelZoom && level.Size.Y <= 2f * halfH * wholeLevelZoom)
        {
            // Just far enough back to hold the level with the target in the middle of the view.
            m_levelDistance = DistanceToSee(HalfToHold(level.Min.X, level.Max.X, ball.X), HalfToHold(level.Min.Y, level.Max.Y, ball.Y));
            (halfW, halfH) = HalfView(FramingDistance(m_levelDistance));
            m_focus = new Vector3(FocusToHold(level.Min.X, level.Max.X, ball.X, halfW), FocusToHold(level.Min.Y, level.Max.Y, ball.Y, halfH), 0f);
        }
        else m_focus = KeepInView(level.Center with { Z = 0f }, ball, halfW * keepInside, halfH * keepInside);
        PlaceFraming(FramingDistance(m_levelDistance));
    }

    /// <summary>Half the view on one axis that holds [min, max] with <paramref name="ball"/> within the middle <see cref="keepInside"/>.</summary>
    private float HalfToHold(float min, float max, float ball) =>
        MathF.Max((max - min) * 0.5f, MathF.Max(max - ball, ball - min) / (1f + keepInside));

    /// <summary>The middle of a view of half size <paramref name="half"/> nearest the level's middle that holds both.</summary>
    private float FocusToHold(float min, float max, float ball, float half)
    {
        float low = MathF.Max(ball - keepInside * half, max - half), high = MathF.Min(ball + keepInside * half, min + half);
        return low <= high ? Math.Clamp((min + max) * 0.5f, low, high) : (low + high) * 0.5f;
    }

    /// <summary>Half the width and height of the view, in metres, on the maze plane <paramref name="away"/> metres off.</summary>
    private (float halfWidth, float halfHeight) HalfView(float away)
    {
        float halfH = away * MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
        return (halfH * Aspect, halfH);
    }

    private float Aspect => App.ScreenWidth > 0 && App.ScreenHeight > 0 ? App.ScreenWidth / (float)App.ScreenHeight : 9f / 16f;

    private float FieldOfView => (m_camera ??= GetComponent<Camera>())?.FieldOfView ?? 60f;

    /// <summary>How far back the camera must be to see half-extents of at least <paramref name="halfWidth"/> x <paramref name="halfHeight"/>.</summary>
    private float DistanceToSee(float halfWidth, float halfHeight)
    {
        float tan = MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
        return MathF.Max(halfWidth / (tan * Aspect), halfHeight / tan);
    }

    private float FramingDistance(float atLeast) =>
        MathF.Max(MathF.Max(distance, atLeast), DistanceToSee(viewWidth * 0.5f, viewHeight * 0.5f));

    private static Vector3 KeepInView(Vector3 focus, Vector3 ball, float halfWidth, float halfHeight) =>
        new(Math.Clamp(focus.X, ball.X - halfWidth, ball.X + halfWidth), Math.Clamp(focus.Y, ball.Y - halfHeight, ball.Y + halfHeight), 0f);

    private void PlaceFraming(float away)
    {
        Transform.Position = m_focus + new Vector3(0f, height, -away);
        Transform.LookAt(m_focus);
    }

    private void FollowFraming(Vector3 ball)
    {
        float away = FramingDistance(m_levelDistance);
        var (halfW, halfH) = HalfView(away);
        m_focus = KeepInView(m_focus, ball with { Z = 0f }, halfW * keepInside, halfH * keepInside);
        PlaceFraming(away);
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(target)) return;
        float dt = Time.DeltaTime;
        if (frameView)
        {
            FollowFraming(target.DrawnPosition);
            return;
        }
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
