namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The dimming that the interface lays over the 3D scene in the frame being drawn: the interface layer finds its
/// full-screen plain covers before anything is drawn, and the scene renderer folds them into its own colours.
/// </summary>
internal static class ScreenDimming
{
    private static readonly ContextValue<ColorMap> scene = new(ColorMap.Identity);

    /// <summary>The dimming of the current engine run's frame; none in a new run.</summary>
    public static ColorMap Scene
    {
        get => scene.Value;
        set => scene.Value = value;
    }
}
