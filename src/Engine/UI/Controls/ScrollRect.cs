using System.Numerics;
using TurnMaze.Engine.Timing;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A scroll view: dragging moves the content inside the viewport along the enabled axes; after release the
/// content keeps moving with decaying speed (inertia) and is held inside the viewport (clamped) or pulled back
/// (elastic). The normalized position is 0 at the left/bottom end and 1 at the right/top end. Runs on real time.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The two start points stay fixed for a whole drag; prevPosition is where the content stood at
    /// the end of the last LateUpdate.
    /// </summary>
    private Vector2 pointerStart, contentStart, prevPosition;
    private bool dragging;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// The share of speed left after one second of coasting: at 0.135, a speed of 1000 falls to
    /// 135.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    [field: NotCopied] public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>
    /// Stops coasting content as soon as a drag may begin, without waiting for OnBeginDrag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        dragging = true;
        // From the press point, so the content follows the finger exactly once the drag threshold is passed.
        pointerStart = PointerInContentParent(eventData.PressPosition);
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null) return;
        // Computed from the start points instead of adding up per-event steps, so errors do not
        // accumulate and the rubber effect is not applied to its own result.
        var raw = contentStart + PointerInContentParent(eventData.Position) - pointerStart;
        var pos = raw;
        if (MovementType != MovementType.Unrestricted)
        {
            // Offset measures from where the content is now, so it needs the move relative to the
            // current position, not to contentStart.
            var offset = Offset(raw - Content.AnchoredPosition);
            pos += offset;
            if (MovementType == MovementType.Elastic)
            {
                Bounds(out var viewSize, out _);
                // At this point pos is held at the edge, and the negated offset is the overshoot.
                // For a view of 400 and a pull of 100, Rubber gives (1 - 1/1.1375) * 400, about
                // 48; the result stays below the view size however long the pull.
                pos.X += Rubber(-offset.X, viewSize.X);
                pos.Y += Rubber(-offset.Y, viewSize.Y);
            }
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    // One wheel notch moves the content by 40 canvas units.
    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * 40f * ScrollSensitivity);

    /// <summary>
    /// Moves the content by <paramref name="units"/> along its axis (positive: towards the content's end, as a wheel
    /// turned down or a Down key does), held inside the view unless it is unrestricted.
    /// </summary>
    public void ScrollBy(float units)
    {
        if (Content is null) return;
        var d = new Vector2(0, units);
        if (!Vertical) d = new Vector2(-d.Y, 0);
        var pos = Content.AnchoredPosition + d;
        if (MovementType != MovementType.Unrestricted) pos += Offset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        // The drag speed below divides by dt, so a frame without elapsed time is skipped.
        if (dt <= 0f) return;
        var pos = Content.AnchoredPosition;
        if (!dragging)
        {
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero && MovementType == MovementType.Elastic)
            {
                // Pull back over about the elasticity time, like a critically damped spring.
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 3f);
                // With elasticity 0.1 and a frame of 1/60 s, k is 1 - exp(-0.5), so about 39% of
                // the remaining overshoot is removed. The exponential makes the return independent
                // of frame rate: about 5% is left after 0.1 s.
                pos += offset * k;
                velocity = Vector2.Zero;
            }
            else if (Inertia && velocity != Vector2.Zero)
            {
                velocity *= MathF.Pow(DecelerationRate, dt);
                // Decay alone would never reach zero, so each axis stops once it is slower than 1
                // unit per second.
                if (MathF.Abs(velocity.X) < 1f) velocity.X = 0;
                if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0;
                pos += velocity * dt;
            }
            else velocity = Vector2.Zero;
            // Corrects the pending inertia step before it is applied, so clamped content does not
            // show a gap for a frame.
            if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
            if (pos != Content.AnchoredPosition) SetContentPosition(pos);
        }
        else if (Inertia)
        {
            var current = (pos - prevPosition) / dt;
            // Blends towards the newest speed by dt * 10, for example 0.2 at 0.02 s, so the
            // release speed does not hang on one uneven frame.
            velocity = Vector2.Lerp(velocity, current, MathF.Min(1f, dt * 10f));
        }
        // Read back from Content because a locked axis may have kept part of pos from being
        // applied.
        prevPosition = Content.AnchoredPosition;
    }

    /// <summary>How far past its end an elastic content shows for a pull of <paramref name="overStretch"/>: less the further it goes.</summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 || overStretch == 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    private void SetContentPosition(Vector2 pos)
    {
        if (Content is null) return;
        var cur = Content.AnchoredPosition;
        // A disabled axis keeps its current coordinate, so callers can pass a full position
        // without checking the axes.
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private Vector2 PointerInContentParent(Vector2 screen)
    {
        var parent = Content?.ParentRect;
        // Without a parent rectangle only the y direction is converted. The missing origin does no
        // harm, as OnDrag uses the difference of two such points.
        return parent is null ? new Vector2(screen.X, -screen.Y) : parent.ScreenToLocal(screen);
    }

    /// <summary>The content's rectangle in the viewport's local units (y up), grown to the view's size about its pivot when smaller.</summary>
    private Rect Bounds(out Vector2 viewSize, out Rect content)
    {
        var view = ViewRect;
        var vr = view.LocalRect;
        viewSize = vr.Size;
        content = vr;
        if (Content is null) return vr;
        var sr = Content.ScreenRect;
        // ScreenRect has y pointing down, so YMax is the lower edge. Min and Max then put the
        // corners in order even if the viewport's scale is negative.
        var a = view.ScreenToLocal(new Vector2(sr.X, sr.YMax));
        var b = view.ScreenToLocal(new Vector2(sr.XMax, sr.Y));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var size = max - min;
        var excess = viewSize - size;
        var pivot = Content.Pivot;
        // Small content is treated as filling the view, which leaves no scroll range. Content 100
        // high in a view of 400 with pivot y 1 grows by 300 downwards only, so it rests at the
        // top.
        if (excess.X > 0) { min.X -= excess.X * pivot.X; max.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1 - pivot.Y); }
        content = Rect.FromMinMax(min, max);
        return vr;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to fill the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        var view = Bounds(out _, out var content);
        var offset = Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        if (Horizontal)
        {
            // Bounds makes the content at least as large as the view, so a gap can open on one
            // side only. A view of 0..400 with content at 50..650 gives -50.
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.Y) offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    /// <summary>0..1 per axis: 0 shows the left/bottom end of the content, 1 the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // Each axis is written separately, so one assignment can raise OnValueChanged twice.
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        var view = Bounds(out _, out var content);
        float range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float viewMin = axis == 0 ? view.X : view.Y, contentMin = axis == 0 ? content.X : content.Y;
        // For a view of 0..400 and content at -150..850 the range is 600 and the result 150 / 600
        // = 0.25. With almost no range the division is avoided and the answer is just 0 or 1.
        return range <= 0.001f ? (viewMin > contentMin ? 1 : 0) : (viewMin - contentMin) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var view = Bounds(out _, out var content);
        value = Math.Clamp(value, 0f, 1f);
        float range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float currentMin = axis == 0 ? content.X : content.Y;
        // The inverse of GetNormalized: 0.25 of a range of 600 puts the content's lower end 150
        // before the view's.
        float wantedMin = (axis == 0 ? view.X : view.Y) - value * range;
        float move = wantedMin - currentMin;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += move; else pos.Y += move;
        var cur = Content.AnchoredPosition;
        if (pos == cur) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
