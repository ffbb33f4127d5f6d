using Window.Tests;

namespace Release.Tests;

/// <summary>
/// The Windows package run as a player runs it, under Wine with a prefix of its own: it tells its version, starts
/// headless keeping its data in %APPDATA%\TurnMaze, opens a window that reaches the login screen, prints its
/// Chinese log lines readably, and never writes beside its executable.
/// </summary>
[Collection(ReleasePackages.Collection)]
public sealed class WindowsUnderWineTests(ReleasePackages release)
{
    private WinePrefix Wine
    {
        get
        {
            string? why = WinePrefix.WhyUnavailable();
            if (why is not null && Environment.GetEnvironmentVariable("TURNMAZE_REQUIRE_WINDOW") == "1")
                throw new InvalidOperationException("The Windows package cannot be run: " + why);
            Skip.If(why is not null, why);
            return release.Wine;
        }
    }

    [SkippableFact]
    public void Under_wine_it_prints_the_version_of_the_build_props()
    {
        var run = Wine.RunGame(["--version"], TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal($"TurnMaze {release.Version}", run.Output.Trim());
    }

    [SkippableFact]
    public void Under_wine_it_starts_headless_keeps_its_data_in_appdata_prints_utf8_and_writes_nothing_beside_itself()
    {
        var wine = Wine;
        var before = PlayerChecks.FolderState(wine.Game);
        var run = wine.RunGame(["--headless", "--quit-after", "2"], TimeSpan.FromSeconds(120));
        Assert.False(run.TimedOut, "the headless run did not quit after --quit-after");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains($@"data in C:\users\{Environment.UserName}\AppData\Roaming\TurnMaze", run.Output);
        Assert.True(Directory.Exists(Path.Combine(wine.AppData, "TurnMaze")), "no data folder in %APPDATA%");
        // The log's Chinese lines arrive as UTF-8, not as the question marks of a console code page.
        Assert.Contains(run.Output, c => c is >= '\u4e00' and <= '\u9fff');
        Assert.DoesNotContain("??", run.Output);
        Assert.Equal(before, PlayerChecks.FolderState(wine.Game));
    }

    [SkippableFact]
    public void Window_under_wine_reaches_the_login_screen()
    {
        var wine = Wine;
        using var display = PlayerChecks.OpenDisplay();
        var before = PlayerChecks.FolderState(wine.Game);
        PlayerChecks.ReachesTheLoginScreen(display, "wine-login.png", whileRunning =>
            wine.RunGame(["--quit-after", "150"], TimeSpan.FromSeconds(180), display.Name, whileRunning));
        Assert.Equal(before, PlayerChecks.FolderState(wine.Game));
    }
}
