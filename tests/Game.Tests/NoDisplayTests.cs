/*
 * Runs the built game on Linux without a usable X display and checks that it ends with its own
 * exit code and a readable message. One test takes the display away and the other names one that
 * cannot be opened. Both use a temporary data folder, which Dispose removes.
 */
using TurnMaze.Tests;

namespace Game.Tests;

[Collection(nameof(NoDisplayTests))] // a child process only
public sealed class NoDisplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only an X desktop can lack its display");
        var run = GameProcess.RunWithoutDisplay(["--data-dir", dir, "--quit-after", "1"], TimeSpan.FromSeconds(60));
        // A process ended by a crash signal would report another code, so this equality also rules
        // out a crash.
        Assert.Equal(TurnMaze.Engine.Application.ExitCodes.Display, run.ExitCode);
        Assert.Contains("there is no display", run.Error);
    }

    [SkippableFact]
    public void A_display_that_cannot_be_opened_is_named_and_ends_the_run_without_a_crash_signal()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X names its display in DISPLAY");
        // The test needs no X server to be running under this display number. If one were, the
        // game would start and quit by itself, and the exit code check would fail.
        var run = GameProcess.RunCopy(GameProcess.GameDll, ["--data-dir", dir, "--quit-after", "1"],
            new Dictionary<string, string> { ["DISPLAY"] = ":4711" }, TimeSpan.FromSeconds(60));
        Assert.Equal(TurnMaze.Engine.Application.ExitCodes.Display, run.ExitCode);
        Assert.Contains("the display DISPLAY=:4711 cannot be opened", run.Error);
    }
}
