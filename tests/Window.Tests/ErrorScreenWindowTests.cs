/*
 * Starts the game with an out-of-range environment setting, waits on its log for the error screen,
 * presses Quit through the display, then checks the exit code, the error text and the screenshot.
 */
namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class ErrorScreenWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-errorscreen-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void A_start_up_fault_in_a_window_shows_its_line_on_the_error_screen_until_Quit_is_pressed()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null, "xdotool is needed to press Quit");
        string log = Path.Combine(dir, "game.log");
        string shot = GameProcess.ScreenshotPath("error-screen.png");
        // The 90 s limit is far below the 900 s of --quit-after, so a Quit press that does nothing
        // shows up as TimedOut, not as a normal exit.
        var run = GameProcess.RunWindowed(["--data-dir", dir, "--log", log, "--screenshot", "0.2", shot, "--quit-after", GameProcess.CutShortQuitAfter],
            TimeSpan.FromSeconds(90), display =>
            {
                // The existence check comes first because reading the log before the game has
                // created it would throw.
                Assert.True(Wait.Until(() => File.Exists(log) && File.ReadAllText(log).Contains("The error screen is shown")), "the error screen never came up");
                display.WaitForWindow();
                // The press lands at x 360, y 408.
                display.PressAt(360, 480 - 40 - 32);
            }, environment: new Dictionary<string, string> { ["TURNMAZE_TOPON_NO_FILL_RATE"] = "2" });

        Assert.False(run.TimedOut, "Quit did not end the program");
        Assert.Equal(TurnMaze.Engine.Application.ExitCodes.Settings, run.ExitCode);
        Assert.Contains("TURNMAZE_TOPON_NO_FILL_RATE: 2 is out of range", run.Error);
        Assert.True(File.Exists(shot));
    }
}
