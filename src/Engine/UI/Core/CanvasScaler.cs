using System.Numerics;
using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Scales a root canvas with the window: the canvas is laid out at <see cref="ReferenceResolution"/> and scaled
/// so that its width (match 0), its height (match 1) or a logarithmic blend of both fits the window.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(720f, 1280f);
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The factor in constant-pixel-size mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    public float ScaleFactor
    {
        get
        {
            if (UiScaleMode == ScaleMode.ConstantPixelSize) return ConstantScaleFactor;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || App.ScreenWidth <= 0 || App.ScreenHeight <= 0) return 1f;
            float logW = MathF.Log2(App.ScreenWidth / ReferenceResolution.X);
            float logH = MathF.Log2(App.ScreenHeight / ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }
}
