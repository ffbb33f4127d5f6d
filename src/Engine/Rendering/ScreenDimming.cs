namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The dimming that the interface lays over the 3D scene in the frame being drawn: the interface layer finds its
/// full-screen plain covers before anything is drawn, and the scene renderer folds them into its own colours.
/// </summary>
internal static class ScreenDimming
{
    public static ColorMap Scene { get; set; } = ColorMap.Identity;
}
