using System.Numerics;
using TurnMaze.Engine.Application;
using TurnMaze.Engine.Tweening;

namespace TurnMaze.Engine.UI;

/// <summary>
/// The layout rectangle of a user-interface object, in the canvas units of its root canvas with y pointing up.
/// The rectangle is placed inside the parent's rectangle by its anchors (fractions of the parent), the anchored
/// position (of the pivot, relative to the anchor point) and the size delta (size beyond the anchored span).
/// The transform's local position adds a displacement on top (tweens slide panels with it) and its local scale
/// scales the rectangle about the pivot. A rectangle without a parent rectangle lies in the window, in pixels.
/// </summary>
public sealed class RectTransform : Component, IAnchoredPositionTarget
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; UiPass.Invalidate(); } }
    private Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; UiPass.Invalidate(); } }
    private Vector2 anchoredPosition;
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; UiPass.Invalidate(); } }
    private Vector2 sizeDelta = new(100f, 100f);
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; UiPass.Invalidate(); } }
    private Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 Pivot { get => pivot; set { pivot = value; UiPass.Invalidate(); } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle this one is laid out in, or none for a root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The root canvas when this object carries it; such a rectangle always covers the window.</summary>
    internal Canvas? OwnRootCanvas
    {
        get
        {
            var c = GameObject.GetComponent<Canvas>();
            return c is not null && c.IsRootCanvas ? c : null;
        }
    }

    /// <summary>Width and height in the units of the parent rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            Compute(out _, out _, out var size, out _);
            return size;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            Compute(out _, out _, out var size, out var pivot);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent is null ? new Vector2(App.ScreenWidth, App.ScreenHeight) : parent.Size;
    }

    private int cacheStamp;
    private Vector2 cacheOrigin, cacheScale, cacheSize, cachePivot;

    /// <summary>
    /// Placement (pixel = origin + scale * local, y up), size and effective pivot in one walk up the parents.
    /// Within a <see cref="UiPass"/> the result is cached, so a pass costs one computation per rectangle.
    /// </summary>
    private void Compute(out Vector2 origin, out Vector2 scale, out Vector2 size, out Vector2 pivot)
    {
        if (UiPass.Active && cacheStamp == UiPass.Stamp)
        {
            origin = cacheOrigin; scale = cacheScale; size = cacheSize; pivot = cachePivot;
            return;
        }
        var root = OwnRootCanvas;
        if (root is not null)
        {
            float sf = root.ScaleFactor;
            scale = new Vector2(sf, sf);
            origin = new Vector2(App.ScreenWidth * 0.5f, App.ScreenHeight * 0.5f);
            size = root.Size;
            pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            Vector2 parentOrigin, parentScale, parentSize, parentMin;
            var parent = ParentRect;
            if (parent is null)
            {
                parentOrigin = Vector2.Zero;
                parentScale = Vector2.One;
                parentSize = new Vector2(App.ScreenWidth, App.ScreenHeight);
                parentMin = Vector2.Zero;
            }
            else
            {
                parent.Compute(out parentOrigin, out parentScale, out parentSize, out var parentPivot);
                parentMin = -parentPivot * parentSize;
            }
            size = parentSize * (anchorMax - anchorMin) + sizeDelta;
            pivot = this.pivot;
            var anchorLo = parentMin + parentSize * anchorMin;
            var anchorHi = parentMin + parentSize * anchorMax;
            var lp = Transform.LocalPosition;
            var pivotInParent = Vector2.Lerp(anchorLo, anchorHi, pivot) + anchoredPosition + new Vector2(lp.X, lp.Y);
            var ls = Transform.LocalScale;
            origin = parentOrigin + parentScale * pivotInParent;
            scale = parentScale * new Vector2(ls.X, ls.Y);
        }
        if (!UiPass.Active) return;
        cacheStamp = UiPass.Stamp;
        cacheOrigin = origin; cacheScale = scale; cacheSize = size; cachePivot = pivot;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var span = ParentSize() * (AnchorMax - AnchorMin);
        var d = SizeDelta;
        if (axis == Axis.Horizontal) d.X = size - span.X; else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>Stretches the rectangle to fill its parent exactly.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The mapping of this rectangle's local units to window pixels with y up:
    /// pixel = origin + scale * local. Walks up to the root on every call and allocates nothing.
    /// </summary>
    public void GetPlacement(out Vector2 origin, out Vector2 scale) => Compute(out origin, out scale, out _, out _);

    /// <summary>The rectangle in window pixels, origin at the top left, y down (as the pointer reports).</summary>
    public Rect ScreenRect
    {
        get
        {
            Compute(out var origin, out var scale, out var size, out var pivot);
            var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            float x0 = origin.X + scale.X * r.X, x1 = origin.X + scale.X * r.XMax;
            float y0 = origin.Y + scale.Y * r.Y, y1 = origin.Y + scale.Y * r.YMax;
            float h = App.ScreenHeight;
            return Rect.FromMinMax(new Vector2(MathF.Min(x0, x1), h - MathF.Max(y0, y1)), new Vector2(MathF.Max(x0, x1), h - MathF.Min(y0, y1)));
        }
    }

    /// <summary>Window pixels (top-left origin) to this rectangle's local units (pivot-relative, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        GetPlacement(out var origin, out var scale);
        var up = new Vector2(screen.X, App.ScreenHeight - screen.Y);
        return new Vector2(scale.X == 0 ? 0 : (up.X - origin.X) / scale.X, scale.Y == 0 ? 0 : (up.Y - origin.Y) / scale.Y);
    }

    /// <summary>The pivot's place in window pixels (top-left origin).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            GetPlacement(out var origin, out _);
            return new Vector2(origin.X, App.ScreenHeight - origin.Y);
        }
    }

    /// <summary>The rectangle on an object, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
