/*
 * Starts the game on a fresh data folder, waits for a first screen that is steady and not flat,
 * closes the window and checks for a clean exit.
 */
namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class GameStartWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-start-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void Window_the_game_starts_stays_up_and_shows_something()
    {
        GameProcess.RequireWindow();
        string shot = Path.Combine(dir, "start.png");
        PngImage? png = null;
        // Up until the first screen has come and stopped moving, then closed as a player closes it.
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Path.Combine(dir, "data")],
            display => png = display.WaitForSteady(shot, shown => shown.ShareOfOtherThanCommonest() > 0.01));

        GameProcess.AssertQuitCleanly(run);
        // Null unless more than 0.01 of the picture, 9,216 of the 921,600 pixels at 720 x 1280,
        // differed from its commonest colour.
        Assert.True(png is not null, "the first screen did not settle showing more than a single flat colour");
        Assert.Equal((720, 1280), (png.Width, png.Height));
    }
}
