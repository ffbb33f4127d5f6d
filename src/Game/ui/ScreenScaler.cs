using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>
/// Chooses whether a canvas scales with the window's width or its height: a window relatively wider than the
/// reference matches the height, otherwise the width. Re-checks when the window's shape changes.
/// </summary>
public sealed class ScreenScaler : Component
{
    /// <summary>The interface's layout size; screen templates are drawn at it.</summary>
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    public CanvasScaler? scaler;
    private int lastWidth, lastHeight;

    /// <summary>
    /// Window pixels per reference pixel of the interface in the current window: the scale of the width, or of the
    /// height when the window is relatively wider than the reference.
    /// </summary>
    public static float PixelsPerReferencePixel
    {
        get
        {
            int w = App.ScreenWidth, h = App.ScreenHeight;
            if (w <= 0 || h <= 0) return 1f;
            return MatchesHeight(ReferenceResolution, w, h) ? h / ReferenceResolution.Y : w / ReferenceResolution.X;
        }
    }

    private static bool MatchesHeight(Vector2 reference, int width, int height) =>
        reference.X / reference.Y < width / (float)height;

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        FixScreen();
    }

    public void FixScreen()
    {
        lastWidth = App.ScreenWidth;
        lastHeight = App.ScreenHeight;
        if (scaler is null || lastWidth <= 0 || lastHeight <= 0) return;
        scaler.MatchWidthOrHeight = MatchesHeight(scaler.ReferenceResolution, lastWidth, lastHeight) ? 1f : 0f;
    }

    protected override void Update()
    {
        if (App.ScreenWidth != lastWidth || App.ScreenHeight != lastHeight) FixScreen();
    }
}
