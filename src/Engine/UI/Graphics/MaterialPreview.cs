using TurnMaze.Engine.Rendering;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Shows a scene material in the interface, as a shop shows a ball skin: a shaded ball (or a flat swatch)
/// in the material's colour and texture, inscribed in the rectangle.
/// </summary>
public sealed class MaterialPreview : Graphic
{
    public Material? Source { get; set; }
    /// <summary>A lit ball when set; a flat square swatch otherwise.</summary>
    public bool Sphere { get; set; } = true;

    /// <summary>The colour the preview draws with: the material's colour tinted by the graphic's.</summary>
    public Color PreviewColor
    {
        get
        {
            var c = (Source?.Color ?? Color.White) * DrawColor;
            return c;
        }
    }

    /// <summary>A round preview takes the pointer only inside its disc.</summary>
    public override bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint)
    {
        if (!Sphere) return true;
        var r = RectTransform.ScreenRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        return System.Numerics.Vector2.DistanceSquared(screenPoint, r.Center) <= radius * radius;
    }

    internal override void Paint(UiPainter painter) => painter.DrawMaterialPreview(this);
}
