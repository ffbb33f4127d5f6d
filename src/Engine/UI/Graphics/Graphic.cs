using System.Numerics;
using TurnMaze.Engine.Tweening;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Something a canvas draws in a rectangle: an image or a text. It is hit by the pointer when
/// <see cref="RaycastTarget"/> is set and the point lies inside its rectangle and its clip.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? rect;
    internal Rect clipRect;
    internal bool hasClip;
    internal float groupAlpha = 1f;
    internal bool groupIgnoresPointer;

    public Color Color { get; set; } = Color.White;
    /// <summary>Multiplied into <see cref="Color"/> when drawn; set by the controls' colour transitions.</summary>
    public Color TintColor { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>A material with a special shader and its parameters; none draws plainly.</summary>
    public UIMaterial? Material { get; set; }

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    public Color DrawColor { get { var c = Color * TintColor; return c.WithAlpha(c.A * groupAlpha); } }

    /// <summary>The canvas this graphic draws on.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    protected override void Awake() => rect = RectTransform.Of(GameObject);

    /// <summary>Whether a window point (top-left origin) hits this graphic's shape; the rectangle by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    internal bool HitTest(Vector2 screenPoint, bool ignoreReversed)
    {
        if (!RaycastTarget || groupIgnoresPointer || !IsActiveAndEnabled) return false;
        if (hasClip && !clipRect.Contains(screenPoint)) return false;
        if (ignoreReversed)
        {
            RectTransform.GetPlacement(out _, out var scale);
            if (scale.X < 0 || scale.Y < 0) return false;
        }
        return RectTransform.ScreenRect.Contains(screenPoint) && IsRaycastLocationValid(screenPoint);
    }

    /// <summary>Draws through the window's painter; only the window host calls this.</summary>
    internal abstract void Paint(UiPainter painter);

    /// <summary>Width and height this graphic would like in a layout, in canvas units.</summary>
    public virtual Vector2 PreferredSize => RectTransform.Size;
}
