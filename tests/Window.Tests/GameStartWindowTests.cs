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
        var run = GameProcess.RunWindowed(
            ["--data-dir", Path.Combine(dir, "data"), "--screenshot", "3", shot, "--quit-after", "4"], TimeSpan.FromSeconds(90));

        GameProcess.AssertQuit(run);
        Assert.Contains("Screenshot saved", run.Output); // still up after 3 s
        Assert.DoesNotContain("Exception", run.Output + run.Error);

        var png = PngImage.Load(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));
        Assert.True(png.ShareOfOtherThanCommonest() > 0.01, "the first screen is a single flat colour");
    }
}
