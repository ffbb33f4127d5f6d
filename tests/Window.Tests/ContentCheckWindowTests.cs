using System.Text.RegularExpressions;
using TurnMaze.Tests;

namespace Window.Tests;

/// <summary>The content is read while the window opens: a broken file still stops the run, on that window's error screen.</summary>
[Trait("Category", "Window")]
public sealed partial class ContentCheckWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-content-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [GeneratedRegex(@"Error screen at the screenshot: (\d+) passes, (\d+) drawn")]
    private static partial Regex AtShot();

    [GeneratedRegex(@"Error screen: (\d+) passes, (\d+) drawn")]
    private static partial Regex AtEnd();

    [SkippableFact]
    public void A_broken_level_found_beside_the_window_opening_is_shown_on_its_resting_error_screen_with_the_content_exit_code()
    {
        GameProcess.RequireWindow();
        var app = Path.Combine(dir, "app");
        Directory.CreateDirectory(app);
        var game = GameProcess.CopyGame(app);
        File.WriteAllText(Path.Combine(app, "content", "Resources", "Prefab", "Level3.json"), "{\"name\":");
        using var display = XDisplay.Open();
        var run = GameProcess.RunCopy(game, ["--data-dir", Path.Combine(dir, "data"), "--screenshot", "1", Path.Combine(dir, "shot.png"), "--quit-after", "4"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(90));

        Assert.False(run.TimedOut, "the program did not end");
        Assert.Equal(TurnMaze.Engine.Application.ExitCodes.Content, run.ExitCode);
        Assert.Contains("content/Resources/Prefab/Level3.json: line 1, column 9: not valid JSON", run.Error);
        Assert.Contains("The error screen is shown", run.Output);
        Assert.DoesNotContain("First frame drawn", run.Output); // the game never drew; the window showed only the fault
        Assert.DoesNotContain("   at ", run.Output + run.Error);

        // The screen stands still: after the screenshot nothing is drawn, and the loop waits rather than running 3 s at 30 Hz.
        var shot = AtShot().Match(run.Output);
        var end = AtEnd().Match(run.Output);
        Assert.True(shot.Success && end.Success, run.Output);
        Assert.Equal(shot.Groups[2].Value, end.Groups[2].Value);
        Assert.InRange(long.Parse(end.Groups[1].Value) - long.Parse(shot.Groups[1].Value), 1, 20);
    }
}
