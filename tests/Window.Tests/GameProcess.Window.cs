using Window.Tests;

namespace TurnMaze.Tests;

/// <summary>The game run in a window, on an X display of its own (see <see cref="XDisplay"/>).</summary>
internal static partial class GameProcess
{
    /// <summary>Skips the calling test with the reason when no window can be had, unless CI demands one.</summary>
    public static void RequireWindow()
    {
        string? why = XDisplay.WhyUnavailable();
        if (why is null) return;
        if (Environment.GetEnvironmentVariable("TURNMAZE_REQUIRE_WINDOW") == "1")
            throw new InvalidOperationException("A window test cannot run: " + why);
        throw new Xunit.SkipException(why);
    }

    /// <summary>A path for a screenshot in the shared screenshots folder, which it creates.</summary>
    public static string ScreenshotPath(string name)
    {
        string shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        return Path.Combine(shots, name);
    }

    /// <summary>
    /// Runs the game in a window, on a private screen of size <paramref name="screen"/> when one is given, with
    /// <paramref name="environment"/> added; <paramref name="whileRunning"/> may drive the display meanwhile.
    /// </summary>
    public static Result RunWindowed(IEnumerable<string> args, TimeSpan timeout, Action<XDisplay>? whileRunning = null, string? screen = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        using var display = XDisplay.Open(screen);
        var psi = Info(args);
        psi.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        return Run(psi, timeout, whileRunning is null ? null : () => whileRunning(display));
    }

    /// <summary>
    /// The --quit-after of a run that its test ends itself (closing the window, pressing Quit, stopping the display),
    /// which only ends a game whose test was cut short and left it running. The game counts it in real time from its
    /// start, so it lies far beyond all the waits of a test on a loaded machine: a play-through that took 100 s at a
    /// fifteenth of a core and retried a level twice would have had its game quit under it at 150 s.
    /// </summary>
    public const string CutShortQuitAfter = "900";

    /// <summary>
    /// Runs the game in a window while <paramref name="drive"/> waits for what it needs on screen and gives input,
    /// then closes the window as a player would.
    /// </summary>
    public static Result RunWindowedUntilClosed(IEnumerable<string> args, Action<XDisplay> drive, string? screen = null,
        IReadOnlyDictionary<string, string>? environment = null) =>
        RunWindowed([.. args, "--quit-after", CutShortQuitAfter], TimeSpan.FromSeconds(180), display =>
        {
            try { drive(display); }
            finally
            {
                try { display.CloseWindow(); }
                catch (InvalidOperationException) { } // the game has already gone; its output tells why
            }
        }, screen, environment);
}
