using TurnMaze.Engine.Rendering;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally with a picture, rounded corners, a partial fill, or only its outline.
/// Horizontal fill grows from the left (origin 0) or the right (origin 1); vertical from the bottom (0) or the
/// top (1); radial from the top, clockwise unless <see cref="FillClockwise"/> is off.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture drawn stretched over the rectangle; none draws the plain colour.</summary>
    public Texture? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Corner radius in canvas units; 0 is square.</summary>
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Above 0, only the outline is drawn, this many canvas units thick (a focus ring); 0 fills the rectangle.</summary>
    public float OutlineWidth { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The picture's pixel size, or the rectangle's size without one.</summary>
    public override System.Numerics.Vector2 PreferredSize =>
        Sprite is null ? RectTransform.Size : new System.Numerics.Vector2(Sprite.Width, Sprite.Height);

    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, Sprite.Width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, Sprite.Height);
    }

    internal override void Paint(UiPainter painter) => painter.DrawImage(this);
}
