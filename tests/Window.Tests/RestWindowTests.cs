using System.Text.RegularExpressions;
using TurnMaze.Tests;

namespace Window.Tests;

/// <summary>A window whose picture stands still draws nothing more, while its loop keeps the clocks going.</summary>
[Trait("Category", "Window")]
public sealed partial class RestWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-rest-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [GeneratedRegex(@"Frames at the screenshot: (\d+) run, (\d+) drawn")]
    private static partial Regex AtShot();

    [GeneratedRegex(@"Frames: (\d+) run, (\d+) drawn")]
    private static partial Regex AtEnd();

    [SkippableFact]
    public void The_still_login_screen_draws_no_frame_between_a_screenshot_and_the_quit()
    {
        GameProcess.RequireWindow();
        var run = GameProcess.RunWindowed(["--data-dir", Path.Combine(dir, "data"), "--screenshot", "6", Path.Combine(dir, "shot.png"),
            "--quit-after", "9"], TimeSpan.FromSeconds(90));
        Assert.Equal(0, run.ExitCode);
        var shot = AtShot().Match(run.Output);
        var end = AtEnd().Match(run.Output);
        Assert.True(shot.Success && end.Success, run.Output);
        long runAtShot = long.Parse(shot.Groups[1].Value), drawnAtShot = long.Parse(shot.Groups[2].Value);
        long runAtEnd = long.Parse(end.Groups[1].Value), drawnAtEnd = long.Parse(end.Groups[2].Value);
        Assert.Equal(drawnAtShot, drawnAtEnd);
        // The loop went on to its quit, resting between frames rather than running 3 s at the 120 Hz cap.
        Assert.InRange(runAtEnd - runAtShot, 1, 120);
    }
}
