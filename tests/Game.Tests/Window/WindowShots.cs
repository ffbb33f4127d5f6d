namespace Game.Tests.Window;

/// <summary>Reads a game window while a test drives it: screenshots polled until they show what is awaited, and tool output.</summary>
internal static class WindowShots
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Takes screenshots of the window until <paramref name="seen"/> holds or the time is up; keeps the last in screenshots/.</summary>
    public static bool WaitFor(XDisplay display, string window, string name, Func<PngImage, bool> seen, double seconds)
    {
        Directory.CreateDirectory(Shots);
        return display.WaitFor(Path.Combine(Shots, name + ".png"), seen, seconds, window);
    }

    /// <summary>Runs a tool on the display and returns what it printed.</summary>
    public static string Output(XDisplay display, string tool, params string[] args) => display.Query(tool, args);
}
