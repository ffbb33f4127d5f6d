using System.Numerics;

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
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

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
            var root = OwnRootCanvas;
            if (root is not null) return root.Size;
            return ParentSize() * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var pivot = OwnRootCanvas is null ? Pivot : new Vector2(0.5f, 0.5f);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent is null ? new Vector2(App.ScreenWidth, App.ScreenHeight) : parent.Size;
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
    public void GetPlacement(out Vector2 origin, out Vector2 scale)
    {
        var root = OwnRootCanvas;
        if (root is not null)
        {
            float sf = root.ScaleFactor;
            scale = new Vector2(sf, sf);
            origin = new Vector2(App.ScreenWidth * 0.5f, App.ScreenHeight * 0.5f);
            return;
        }
        Vector2 parentOrigin, parentScale;
        Rect parentRect;
        var parent = ParentRect;
        if (parent is null)
        {
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            parentRect = new Rect(0, 0, App.ScreenWidth, App.ScreenHeight);
        }
        else
        {
            parent.GetPlacement(out parentOrigin, out parentScale);
            parentRect = parent.LocalRect;
        }
        var anchorLo = parentRect.Min + parentRect.Size * AnchorMin;
        var anchorHi = parentRect.Min + parentRect.Size * AnchorMax;
        var pivotInParent = Vector2.Lerp(anchorLo, anchorHi, Pivot) + AnchoredPosition;
        var lp = Transform.LocalPosition;
        pivotInParent += new Vector2(lp.X, lp.Y);
        var ls = Transform.LocalScale;
        origin = parentOrigin + parentScale * pivotInParent;
        scale = parentScale * new Vector2(ls.X, ls.Y);
    }

    /// <summary>The rectangle in window pixels, origin at the top left, y down (as the pointer reports).</summary>
    public Rect ScreenRect
    {
        get
        {
            GetPlacement(out var origin, out var scale);
            var r = LocalRect;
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
