namespace Window.Tests;

/// <summary>
/// An interstitial over a level in play, closed with the mouse as a player does: the click that closes it belongs
/// to the ad, so when play resumes the maze lies as the level was built, whatever the pointer did on the ad.
/// </summary>
[Trait("Category", "Window")]
public sealed class AdOverPlayWindowTests : IDisposable
{
    // Held for a few frames of a busy machine: the window library samples the button once per frame.
    private const string Hold = "0.3";
    // The in-game bar's Retry button and the ad's close button, in the 720 x 1280 window.
    private const int RetryX = 526, RetryY = 80, CloseX = 621, CloseY = 56;

    private readonly string dir = Directory.CreateTempSubdirectory("tm-adplay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static readonly (byte, byte, byte) Orange = (206, 119, 0);

    private static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 40 && p.B < 40;

    /// <summary>The ad covers the window (dark edges) and its close button is drawn enabled.</summary>
    private static bool AdClosable(PngImage png) => Dark(png[5, png.Height / 2]) && Light(png[png.Width - 160, 40]);

    /// <summary>The in-game bar (its orange buttons) over the level, with the level's walls in view.</summary>
    private static bool Playing(PngImage png, (int R, int G, int B) wall) =>
        WindowShots.Count(png, 30, 32, 126, 128, Orange) > 3_000 && Walls(png, wall).Count > 2_000;

    /// <summary>The wall pixels below the bar, every second pixel.</summary>
    private static HashSet<(int, int)> Walls(PngImage png, (int R, int G, int B) wall)
    {
        var set = new HashSet<(int, int)>();
        for (int y = 160; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
                if (WindowShots.Shows(png[x, y], wall)) set.Add((x, y));
        return set;
    }

    /// <summary>Shared wall pixels over all the wall pixels of either picture: 1 for the same walls, low for turned ones.</summary>
    private static double Overlap(HashSet<(int, int)> a, HashSet<(int, int)> b)
    {
        int both = 0;
        foreach (var p in a) if (b.Contains(p)) both++;
        return both / (double)(a.Count + b.Count - both);
    }

    [SkippableFact]
    public void Window_the_click_that_closes_an_interstitial_after_Retry_leaves_the_maze_at_its_start_angle()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        string data = Path.Combine(dir, "data");
        StoredAccount.WriteAdult(data);
        var wall = WindowShots.MaterialColour("LevelWall7");
        HashSet<(int, int)>? start = null, resumed = null;
        // An interstitial is due at once and loads at once, so the first Retry shows one.
        var environment = new Dictionary<string, string>
        {
            ["TURNMAZE_INTERSTITIAL_PACING_SECONDS"] = "0", ["TURNMAZE_TOPON_NO_FILL_RATE"] = "0",
            ["TURNMAZE_TOPON_LOAD_SECONDS"] = "0", ["TURNMAZE_TOPON_INIT_SECONDS"] = "0",
        };
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", data, "--level", "Level7"], display =>
        {
            string window = display.Window;
            string Shot(string name) => GameProcess.ScreenshotPath("adplay-" + name + ".png");
            // The level opens seen whole and then moves in on the ball: its start is the picture once it stands.
            var first = display.WaitForSteady(Shot("1-level7"), png => Playing(png, wall), windowId: window);
            Assert.True(first is not null, "level 7 did not come up under the in-game bar");
            start = Walls(first, wall);

            display.PressAt(RetryX, RetryY, Hold);
            Assert.True(display.WaitFor(Shot("2-ad"), AdClosable, windowId: window), "Retry showed no interstitial that could be closed");
            // The pointer comes from Retry to the close button, as a hand does, and clicks it.
            display.PressAt(CloseX, CloseY, Hold);
            var after = display.WaitForSteady(Shot("3-resumed"), png => !Dark(png[5, png.Height / 2]) && Playing(png, wall), windowId: window);
            Assert.True(after is not null, "play did not resume after the click on the close button");
            resumed = Walls(after, wall);
        }, environment: environment);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        double overlap = Overlap(start!, resumed!);
        Assert.True(overlap > 0.8, $"the walls after the ad cover the walls of the level's start only by {overlap:P0}: the maze turned");
    }
}
