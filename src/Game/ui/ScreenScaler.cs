using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TAVIROFramework;

/// <summary>
/// Chooses whether a canvas scales with the window's width or its height: a window relatively wider than the
/// reference matches the height, otherwise the width. Re-checks when the window's shape changes.
/// </summary>
public sealed class ScreenScaler : Component
{
    public CanvasScaler? scaler;
    private int lastWidth, lastHeight;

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
        var reference = scaler.ReferenceResolution;
        float refAspect = reference.X / reference.Y;
        float screenAspect = lastWidth / (float)lastHeight;
        scaler.MatchWidthOrHeight = refAspect < screenAspect ? 1f : 0f;
    }

    protected override void Update()
    {
        if (App.ScreenWidth != lastWidth || App.ScreenHeight != lastHeight) FixScreen();
    }
}
