using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Screens;

namespace TurnMaze.Game.Gameplay;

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
    /// the part of the window the maze may use (<see cref="PlayArea"/>) in any window shape; the point follows the
    /// target only as far as keeps it within the middle <see cref="keepInside"/> of that part, so the view stands
    /// still while the target moves about its middle. A level opens seen whole, then the view moves in on the
    /// target; holding Tab or the right mouse button, or turning the wheel, shows the whole level again. When the
    /// window or the interface over the maze changes, the view is fitted again and glides to its new place.
    /// </summary>
    public bool frameView;
    public float viewWidth = 12f;
    public float viewHeight = 11.25f;
    public float keepInside = 0.6f;
    /// <summary>A level up to this many times the least view across is still shown whole, from farther back.</summary>
    public float wholeLevelZoom = 1.75f;

    /// <summary>Seconds a level's whole view stands once play can begin, then the seconds it takes to move in on the target.</summary>
    public const float OpeningHold = 0.3f, OpeningMove = 0.7f;
    /// <summary>Seconds of the glide to a new fit, and of going to and from the whole-level view.</summary>
    public const float RefitGlide = 0.35f, OverviewMove = 0.3f;
    /// <summary>Seconds the whole level stays in view after the last turn of the wheel.</summary>
    public const float WheelOverview = 1.5f;

    /// <summary>Room kept round a level shown whole: its walls stand out of the maze plane towards the camera.</summary>
    private const float LevelMargin = 0.75f;
    [NotCopied] private Vector3 m_focus;
    [NotCopied] private float m_levelDistance;
    [NotCopied] private Camera? m_camera;
    [NotCopied] private Bounds m_level;
    [NotCopied] private bool m_hasLevel, m_holdsLevel;
    [NotCopied] private Vector3 m_ballStart;
    /// <summary>The part of the window the maze may use as shares of the window (x0, y0, x1, y1, y down), and the window's aspect.</summary>
    [NotCopied] private Vector4 m_area = new(0f, 0f, 1f, 1f);
    [NotCopied] private float m_aspect;
    /// <summary>How far the view is towards the whole level (0 framed on the target, 1 whole), and how fast it moves there.</summary>
    [NotCopied] private float m_whole, m_wholeGoal, m_wholeSeconds = OverviewMove;
    [NotCopied] private bool m_opening;
    [NotCopied] private float m_openingLeft, m_wheelLeft;
    /// <summary>What is left of a glide: the offsets of position and aim from the wanted view, fading out.</summary>
    [NotCopied] private Vector3 m_glidePos, m_glideAim;
    [NotCopied] private float m_glideLeft;
    [NotCopied] private Vector3 m_shownPos, m_shownAim;
    [NotCopied] private TurnMaze.Engine.UI.Rect m_areaPixels;
    [NotCopied] private GoalArrow? m_arrow;

    protected override void Awake()
    {
        originPos = Transform.Position;
        originRot = Transform.Rotation;
        if (frameView) m_arrow = GetComponent<GoalArrow>() ?? AddComponent<GoalArrow>();
    }

    /// <summary>The part of the window the maze is framed in (window pixels, y down), as last read.</summary>
    public TurnMaze.Engine.UI.Rect Area => m_areaPixels;

    /// <summary>The arrow pointing to a goal out of view (framing view only).</summary>
    public GoalArrow? Arrow => m_arrow;

    public void SetTarget(Transform? trans) => target = trans;

    public void ResetPos()
    {
        Transform.Position = originPos;
        Transform.Rotation = originRot;
    }

    /// <summary>True while the view moves by itself (an opening, a glide, the whole-level view coming or going): it must be drawn every frame.</summary>
    public bool Moving => frameView && (m_glideLeft > 0f || m_opening || m_whole != m_wholeGoal);

    /// <summary>True while the view shows, or is on its way to or from, the whole level.</summary>
    public bool ShowingWhole => m_whole > 0f;

    /// <summary>
    /// Frames a newly built level around the target's start: a level that fits the view, or fits it seen from up to
    /// <see cref="wholeLevelZoom"/> times as far back, is shown whole and centred, from farther back still when the
    /// target would otherwise sit outside the middle of the view; a larger one is seen as far towards its middle as
    /// keeps the target there. The level opens seen whole.
    /// </summary>
    public void FrameLevel(Bounds level, Transform? goal = null)
    {
        if (!frameView || !EngineObject.Alive(target)) return;
        if (m_arrow is not null) m_arrow.goal = goal;
        m_level = new Bounds(level.Center, level.Extents + new Vector3(LevelMargin, LevelMargin, 0f));
        m_hasLevel = true;
        m_ballStart = target.Position with { Z = 0f };
        ReadArea();
        Fit(target.Position);
        m_whole = m_wholeGoal = 1f;
        m_opening = true;
        m_openingLeft = OpeningHold;
        m_wheelLeft = 0f;
        m_glideLeft = 0f;
        Show(WantedPose());
    }

    /// <summary>
    /// The framing of the level for the current window and interface: how far back, from where the target started
    /// (so that a fit made again later, wherever the ball has gone, frames the level as it opened), and whether the
    /// level is held whole. Where the view looks follows from the target alone (<see cref="Follow"/>).
    /// </summary>
    private void Fit(Vector3 ball)
    {
        var level = m_level;
        var start = m_ballStart;
        var (halfW, halfH) = HalfView(FramingDistance(0f));
        m_levelDistance = 0f;
        m_holdsLevel = level.Size.X <= 2f * halfW * wholeLevelZoom && level.Size.Y <= 2f * halfH * wholeLevelZoom;
        if (m_holdsLevel)
            // Just far enough back to hold the level with the target in the middle of the view.
            m_levelDistance = DistanceToSee(HalfToHold(level.Min.X, level.Max.X, start.X), HalfToHold(level.Min.Y, level.Max.Y, start.Y));
        Follow(ball);
    }

    /// <summary>
    /// Looks as near the level's middle as keeps the target at <paramref name="ball"/> within the middle of the view
    /// (and, for a level held whole, the level in view where it can): the view stands still while the target moves
    /// about the middle, and where it looks never depends on the way the target went.
    /// </summary>
    private void Follow(Vector3 ball)
    {
        ball = ball with { Z = 0f };
        var level = m_level;
        var (halfW, halfH) = HalfView(FramingDistance(m_levelDistance));
        var anchor = m_holdsLevel
            ? new Vector3(FocusToHold(level.Min.X, level.Max.X, ball.X, halfW), FocusToHold(level.Min.Y, level.Max.Y, ball.Y, halfH), 0f)
            : level.Center with { Z = 0f };
        m_focus = KeepInView(anchor, ball, halfW * keepInside, halfH * keepInside);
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

    /// <summary>Half the width and height, in metres, of the usable part of the view on the maze plane <paramref name="away"/> metres off.</summary>
    private (float halfWidth, float halfHeight) HalfView(float away)
    {
        float halfH = away * MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
        return (halfH * Aspect * (m_area.Z - m_area.X), halfH * (m_area.W - m_area.Y));
    }

    /// <summary>From the middle of the whole view to the middle of its usable part, in metres on the maze plane <paramref name="away"/> metres off.</summary>
    private Vector3 AreaOffset(float away)
    {
        float halfH = away * MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
        return new Vector3((m_area.X + m_area.Z - 1f) * halfH * Aspect, (1f - m_area.Y - m_area.W) * halfH, 0f);
    }

    private float Aspect => App.ScreenWidth > 0 && App.ScreenHeight > 0 ? App.ScreenWidth / (float)App.ScreenHeight : 9f / 16f;

    private float FieldOfView => (m_camera ??= GetComponent<Camera>())?.FieldOfView ?? 60f;

    /// <summary>How far back the camera must be for the usable part of the view to see half-extents of at least <paramref name="halfWidth"/> x <paramref name="halfHeight"/>.</summary>
    private float DistanceToSee(float halfWidth, float halfHeight)
    {
        float tan = MathF.Tan(FieldOfView * Deg2Rad * 0.5f);
        return MathF.Max(halfWidth / (tan * Aspect * (m_area.Z - m_area.X)), halfHeight / (tan * (m_area.W - m_area.Y)));
    }

    private float FramingDistance(float atLeast) =>
        MathF.Max(MathF.Max(distance, atLeast), DistanceToSee(viewWidth * 0.5f, viewHeight * 0.5f));

    private static Vector3 KeepInView(Vector3 focus, Vector3 ball, float halfWidth, float halfHeight) =>
        new(Math.Clamp(focus.X, ball.X - halfWidth, ball.X + halfWidth), Math.Clamp(focus.Y, ball.Y - halfHeight, ball.Y + halfHeight), 0f);

    /// <summary>The camera's place and the point it looks at for a usable part of the view centred on <paramref name="focus"/>.</summary>
    private (Vector3 pos, Vector3 aim) Pose(Vector3 focus, float away)
    {
        var aim = focus - AreaOffset(away);
        return (aim + new Vector3(0f, height, -away), aim);
    }

    /// <summary>The view now wanted: framed on the target, or part or all of the way to the whole level.</summary>
    private (Vector3 pos, Vector3 aim) WantedPose()
    {
        var (pos, aim) = Pose(m_focus, FramingDistance(m_levelDistance));
        if (m_whole <= 0f) return (pos, aim);
        var level = m_level;
        var (wholePos, wholeAim) = Pose(level.Center with { Z = 0f }, MathF.Max(distance, DistanceToSee(level.Extents.X, level.Extents.Y)));
        float t = SmoothStep(m_whole);
        return (Vector3.Lerp(pos, wholePos, t), Vector3.Lerp(aim, wholeAim, t));
    }

    private void Show((Vector3 pos, Vector3 aim) pose)
    {
        m_shownPos = pose.pos;
        m_shownAim = pose.aim;
        Transform.Position = pose.pos;
        Transform.LookAt(pose.aim);
    }

    /// <summary>Reads the usable part of the window; true when it or the window's shape changed.</summary>
    private bool ReadArea()
    {
        var r = MazeArea.Current();
        m_areaPixels = r;
        float w = MathF.Max(1f, App.ScreenWidth), h = MathF.Max(1f, App.ScreenHeight);
        var area = r.Width > 0f && r.Height > 0f ? new Vector4(r.X / w, r.Y / h, r.XMax / w, r.YMax / h) : new Vector4(0f, 0f, 1f, 1f);
        bool changed = Vector4.DistanceSquared(area, m_area) > 1e-8f || MathF.Abs(Aspect - m_aspect) > 1e-4f;
        m_area = area;
        m_aspect = Aspect;
        return changed;
    }

    /// <summary>Tab or the right mouse button held, or the wheel turned within <see cref="WheelOverview"/> seconds.</summary>
    private bool OverviewAsked(float dt)
    {
        if (Input.WheelDelta != 0f) m_wheelLeft = WheelOverview;
        else m_wheelLeft = MathF.Max(0f, m_wheelLeft - dt);
        return Input.GetKey(Key.Tab) || Input.SecondaryHeld || m_wheelLeft > 0f;
    }

    /// <summary>Any press, turning key or wheel: the player wants to play, so the opening ends at once.</summary>
    private static bool AnyInput() =>
        Input.PointerPressed || Input.SecondaryHeld || Input.WheelDelta != 0f || Input.GetKey(Key.Tab)
        || Input.GetKey(Key.Left) || Input.GetKey(Key.Right) || Input.GetKey(Key.A) || Input.GetKey(Key.D)
        || Input.GetKey(Key.Space) || Input.GetKey(Key.Enter);

    private void UpdateWhole(float dt)
    {
        bool asked = OverviewAsked(dt);
        if (m_opening)
        {
            // The opening stands while a tutorial card or the start screen is over the level, then moves in.
            if (PlaySession.Current.InPlay) m_openingLeft -= dt;
            if (AnyInput()) { m_opening = false; m_wholeSeconds = OverviewMove; }
            else if (m_openingLeft <= 0f) { m_opening = false; m_wholeSeconds = OpeningMove; }
            else return;
        }
        if (asked) m_wholeSeconds = OverviewMove;
        m_wholeGoal = asked ? 1f : 0f;
        m_whole = MoveTowards(m_whole, m_wholeGoal, dt / m_wholeSeconds);
    }

    private void FollowFraming(Vector3 ball)
    {
        float dt = Time.UnscaledDeltaTime;
        if (m_hasLevel && ReadArea())
        {
            // The window or the interface over it changed: fit again, and glide there from what is shown.
            Fit(ball);
            var (pos, aim) = WantedPose();
            m_glidePos = m_shownPos - pos;
            m_glideAim = m_shownAim - aim;
            m_glideLeft = RefitGlide;
        }
        if (m_hasLevel) Follow(ball);
        if (m_hasLevel) UpdateWhole(dt);
        var wanted = WantedPose();
        if (m_glideLeft > 0f)
        {
            m_glideLeft = MathF.Max(0f, m_glideLeft - dt);
            float left = 1f - SmoothStep(1f - m_glideLeft / RefitGlide);
            wanted = (wanted.pos + m_glidePos * left, wanted.aim + m_glideAim * left);
        }
        Show(wanted);
        if (m_arrow is not null && (m_camera ??= GetComponent<Camera>()) is { } camera) m_arrow.Place(camera, m_areaPixels);
    }

    private static float SmoothStep(float t)
    {
        t = Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static float MoveTowards(float value, float goal, float step) =>
        value < goal ? MathF.Min(goal, value + step) : MathF.Max(goal, value - step);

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
