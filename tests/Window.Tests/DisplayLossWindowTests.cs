/*
 * Runs the game in a window, stops its X server once a picture stands, then checks by exit code,
 * error output and data folder that the game ended by itself with its preferences stored.
 */
using TurnMaze.Engine.Preferences;

namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class DisplayLossWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-xlost-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void An_X_server_lost_during_play_ends_the_game_saved_with_one_line_and_the_display_exit_code()
    {
        GameProcess.RequireWindow();
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "up.png");
        var run = GameProcess.RunWindowed(["--data-dir", data, "--quit-after", GameProcess.CutShortQuitAfter], TimeSpan.FromSeconds(180), display =>
        {
            // More than 1% of the pixels must differ from the commonest colour, so a blank window
            // does not count as play and the server stays up until something is drawn.
            Assert.NotNull(display.WaitForSteady(shot, shown => shown.ShareOfOtherThanCommonest() > 0.01));
            display.StopServer();
        });

        Assert.False(run.TimedOut, "the game did not end when its display went away");
        Assert.Equal(TurnMaze.Engine.Application.ExitCodes.Display, run.ExitCode);
        // Exactly one line may match: a repeated message fails just as a missing one does.
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("connection to the display was lost during play; the game was saved"));
        Assert.DoesNotContain("XIO", run.Error);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.Empty(Directory.GetFiles(data, "prefs.json.tmp"));
    }
}
