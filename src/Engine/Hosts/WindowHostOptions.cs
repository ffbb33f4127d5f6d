namespace TurnMaze.Engine.Hosts;

/// <summary>How the window host runs: title, icon, recording frame time, timed screenshot and quit.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; set; } = "TurnMaze";
    /// <summary>A PNG the window shows as its icon (in the title bar, the task bar and the window switcher).</summary>
    public string? IconFile { get; set; }
    /// <summary>When set, every frame advances by exactly this many seconds (recording inputs).</summary>
    public float? FixedFrameTime { get; set; }
    /// <summary>Seconds of run time after which a screenshot goes to <see cref="ScreenshotPath"/>.</summary>
    public float? ScreenshotAfter { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Seconds of run time after which the program quits (after a screenshot due by then).</summary>
    public float? QuitAfter { get; set; }
    /// <summary>Where the window's size, position and full-screen state are kept between runs.</summary>
    public string? PlacementFile { get; set; }

    /// <summary>
    /// The run time the screenshot falls due at, or null when none is owed (no path, or <paramref name="taken"/>); one
    /// asked for without a time falls due at <paramref name="untimedAt"/>, or never when that is null.
    /// </summary>
    internal float? ScreenshotAt(bool taken, float? untimedAt = null) =>
        taken || ScreenshotPath is null ? null : ScreenshotAfter ?? untimedAt;

    /// <summary>
    /// Seconds from <paramref name="now"/> until the owed screenshot (see <see cref="ScreenshotAt"/>) or the quit falls
    /// due, negative once it has; infinity when neither is asked for.
    /// </summary>
    internal double SecondsToTimedAction(double now, bool screenshotTaken, float? untimedScreenshotAt = null)
    {
        double next = double.PositiveInfinity;
        if (ScreenshotAt(screenshotTaken, untimedScreenshotAt) is float shot) next = shot - now;
        if (QuitAfter is float quit) next = Math.Min(next, quit - now);
        return next;
    }
}
