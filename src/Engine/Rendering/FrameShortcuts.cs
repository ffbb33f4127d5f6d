namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The drawing shortcuts that leave the picture as it is: cameras with nothing to draw are skipped, a backdrop
/// that fills the view becomes the clear colour, full-screen dimming is folded into the colours beneath.
/// TURNMAZE_PLAIN_FRAME=1 turns them off, so a screenshot of the plain way can be compared with the short one.
/// </summary>
internal static class FrameShortcuts
{
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("TURNMAZE_PLAIN_FRAME") != "1";
}
