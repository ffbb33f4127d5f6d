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
}
