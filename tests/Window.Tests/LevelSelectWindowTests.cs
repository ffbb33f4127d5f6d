using TurnMaze.Engine;

namespace Window.Tests;

/// <summary>
/// The level selection in a real window for a player who has reached normal level 14 and hard level 2: opened
/// by a click on the start screen's button, its tiles drawn open, won and locked, and a level played from the
/// keyboard. The screenshots stay in screenshots/ of the test output folder.
/// </summary>
[Trait("Category", "Window")]
public sealed class LevelSelectWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-levels-").FullName;
    private string Data => Path.Combine(dir, "data");

    private static readonly (byte, byte, byte) Blue = (59, 139, 255), Card = (255, 248, 231), LockCover = (207, 198, 188),
        Check = (68, 157, 110), Orange = (206, 119, 0);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Window_the_level_selection_opens_from_the_start_screen_and_Enter_plays_the_focused_level()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        StoredAccount.WriteAdult(Data);
        StoreProgress();
        var steps = new List<string>();
        var run = GameProcess.RunWindowed(["--data-dir", Data, "--quit-after", GameProcess.CutShortQuitAfter], TimeSpan.FromSeconds(360), display =>
        {
            string window = display.Window;
            (double X, double Y)? button = null;
            Assert.True(Wait(display, window, "1-start", XDisplay.Steady(png =>
            {
                var blue = png.Centroid(p => WindowShots.Near(p, Blue));
                return button = blue.Count > 20_000 ? (blue.X, blue.Y) : null;
            })), "the start screen's level-selection button did not appear and settle");
            steps.Add("start");

            WindowShots.Click(display, window, (int)button!.Value.X, (int)button.Value.Y);
            Assert.True(Wait(display, window, "2-selection", IsSelection), "the level selection did not open with open, won and locked tiles");
            steps.Add("selection");

            // Turned to landscape, the same screen is drawn again to fit.
            display.XDoTool("windowmove", window, "0", "0");
            display.XDoTool("windowsize", window, "1280", "720");
            Assert.True(Wait(display, window, "3-landscape", png => png.Width == 1280 && IsSelection(png)),
                "the level selection did not fit a landscape window");
            display.XDoTool("windowsize", window, "720", "1280");
            Assert.True(Wait(display, window, "4-portrait", png => png.Width == 720 && IsSelection(png)), "the level selection did not come back in portrait");
            steps.Add("landscape");

            // The focus starts on level 14, the furthest reached; Enter plays it. Keys go to the window under the pointer,
            // and are held for a few frames because the window library samples them once per frame.
            display.XDoTool("mousemove", "--window", window, "360", "1250", "keydown", "Return", "sleep", "0.15", "keyup", "Return");
            Assert.True(Wait(display, window, "5-level14", png =>
                WindowShots.Count(png, 40, 60, 680, 1220, Card) < 20_000 && WindowShots.Count(png, 30, 32, 126, 128, Orange) > 3_000),
                "Enter did not start the focused level");
            steps.Add("playing");
            display.CloseWindow();
        });
        Assert.Equal(["start", "selection", "landscape", "playing"], steps);
        Assert.False(run.TimedOut, "the game did not end when its window was closed");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Exception", run.Output + run.Error);
    }

    /// <summary>
    /// The whole card, centred in the window whatever its shape, with won checks and locked tiles; the hard row's
    /// locks show near the card's foot, so a card cut off by the window's edge does not pass.
    /// </summary>
    private static bool IsSelection(PngImage png)
    {
        var card = png.Centroid(p => WindowShots.Near(p, Card));
        var locks = png.Centroid(p => WindowShots.Near(p, LockCover));
        int all = png.Width * png.Height;
        return card.Count > all / 8 && Math.Abs(card.X - png.Width / 2.0) < png.Width / 40.0
            && Math.Abs(card.Y - png.Height / 2.0) < png.Height / 20.0
            && locks.Count > all / 40 && locks.Y > png.Height * 0.55
            && WindowShots.Count(png, 0, 0, png.Width, png.Height, Check) > all / 400;
    }

    private static bool Wait(XDisplay display, string window, string name, Func<PngImage, bool> seen) =>
        WindowShots.WaitFor(display, window, "levels-" + name, seen);

    /// <summary>Writes the progress and records of a returning player with the game's own save code.</summary>
    private void StoreProgress() => GameSaves.Use(Data, save =>
    {
        save.Save(new PlayerInfo { coin = 260, curLevel = 14, hardLevel = 2, isFirstEnterGame = true });
        save.Save(new TutorialInfo
        {
            hasFinishStartTutorial = true, hasFinishTwoTutorial = true, hasFinishThreeTutorial = true,
            hasFinishDaoJuTutorial = true, hasFinishDaoJuTwoTutorial = true, hasFinishHardStartTutorial = true,
        });
        var records = new LevelRecordInfo();
        records.InitDefault();
        for (int level = 1; level < 14; level++)
            records.normal.Add(new LevelRecordData { level = level, attempts = 1 + level % 3, wins = 1, bestMs = 4000 + level * 730 });
        records.hard.Add(new LevelRecordData { level = 1, attempts = 5, wins = 1, bestMs = 21480 });
        save.Save(records);
        return true;
    });
}
