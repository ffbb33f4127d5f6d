namespace Window.Tests;

/// <summary>
/// The level editor in a real window: My levels opened from the level selection, a new level cut down and painted
/// with the keyboard, proven beside the game, test played with F5 and won with the arrow keys. The screenshots stay
/// in screenshots/ of the test output folder.
/// </summary>
[Trait("Category", "Window")]
public sealed class EditorWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-editor-").FullName;
    private string Data => Path.Combine(dir, "data");

    private static readonly (byte, byte, byte) Blue = (59, 139, 255), Card = (255, 248, 231), Green = (68, 157, 110),
        GridBack = (233, 223, 207), Wall = (91, 75, 138), Goal = (255, 210, 63), Orange = (206, 119, 0);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Window_a_level_painted_with_the_keyboard_is_proven_and_won_in_its_test_play()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        StoredAccount.WriteAdult(Data);
        var steps = new List<string>();
        var run = GameProcess.RunWindowed(["--data-dir", Data, "--quit-after", GameProcess.CutShortQuitAfter], TimeSpan.FromSeconds(460), display =>
        {
            string window = display.Window;
            display.XDoTool("windowmove", window, "0", "0");
            display.XDoTool("windowsize", window, "720", "1280");
            (double X, double Y)? button = null;
            Assert.True(Wait(display, window, "1-start", XDisplay.Steady(png =>
            {
                var blue = png.Centroid(p => WindowShots.Near(p, Blue));
                return button = png.Width == 720 && blue.Count > 20_000 ? (blue.X, blue.Y) : null;
            })), "the start screen's level-selection button did not appear and settle");
            WindowShots.Click(display, window, (int)button!.Value.X, (int)button.Value.Y);
            Assert.True(Wait(display, window, "2-selection", png => WindowShots.Count(png, 0, 0, 720, 1280, Card) > 300_000
                && WindowShots.Count(png, 220, 1110, 500, 1160, Blue) > 5_000), "the level selection did not open with its My levels button");
            WindowShots.Click(display, window, 360, 1134);
            Assert.True(Wait(display, window, "3-mylevels", png => WindowShots.Count(png, 200, 1040, 520, 1100, Green) > 8_000),
                "My levels did not open with its New level button");
            steps.Add("my levels");

            WindowShots.Click(display, window, 360, 1070);
            Assert.True(Wait(display, window, "4-editor", png => WindowShots.Count(png, 50, 130, 670, 540, GridBack) > 100_000
                && Cells(png, 11, 7, Wall) == 32), "the editor did not open with a new walled room");
            // Down to three rows, one click at a time on the height's minus.
            for (int rows = 6; rows >= 3; rows--)
            {
                WindowShots.Click(display, window, 490, 656);
                int shown = rows;
                Assert.True(Wait(display, window, "5-rows" + rows, png => Cells(png, 11, shown, Wall) == 11 + 2 * (shown - 1)
                    && Cells(png, 11, shown, GridBack) == 0), $"the room did not shrink to {rows} rows");
            }
            steps.Add("resized");

            // The cursor is on the start; the floor is painted under it and the goal at the corridor's end.
            string[] keys = ["1", "Down", "space", .. Enumerable.Repeat(new[] { "Right", "space" }, 8).SelectMany(k => k), "Up", "4", "space"];
            foreach (var key in keys) Key(display, window, key);
            Assert.True(Wait(display, window, "6-painted", png => Cells(png, 11, 3, Wall) == 24 && Cells(png, 11, 3, Goal) == 1),
                "the keys did not paint the floor and the goal");
            steps.Add("painted");

            Key(display, window, "F6");
            string folder = Path.Combine(Data, "levels");
            Assert.True(Window.Tests.Wait.Until(() => Directory.Exists(folder)
                && Directory.GetFiles(folder, "*.turnmaze").Any(f => File.ReadAllText(f).Contains("\"plan\""))),
                "the proof did not end with the level saved with its plan");
            steps.Add("proven");

            Key(display, window, "F5");
            Assert.True(Wait(display, window, "7-testplay", png => WindowShots.Count(png, 0, 0, 720, 1280, Card) < 20_000
                && WindowShots.Count(png, 30, 32, 126, 128, Orange) > 3_000), "F5 did not start the test play");
            display.XDoTool("mousemove", "--window", window, "360", "700", "keydown", "Left", "sleep", "0.35", "keyup", "Left");
            string prefs = Path.Combine(Data, "prefs.json");
            Assert.True(Window.Tests.Wait.Until(() => File.Exists(prefs) && File.ReadAllText(prefs).Contains("playerlevel_best_")),
                "the test play was not won, so no best time was kept");
            Assert.True(Wait(display, window, "8-won", png => WindowShots.Count(png, 80, 420, 640, 860, Card) > 150_000),
                "the result card did not show");
            steps.Add("won");

            Key(display, window, "F5");
            Assert.True(Wait(display, window, "9-back", png => WindowShots.Count(png, 50, 130, 670, 540, GridBack) > 100_000),
                "F5 did not lead back to the editor");
            steps.Add("back");
            display.CloseWindow();
        });
        Assert.Equal(["my levels", "resized", "painted", "proven", "won", "back"], steps);
        Assert.False(run.TimedOut, "the game did not end when its window was closed");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Exception", run.Output + run.Error);
    }

    /// <summary>
    /// Cells of a part of <paramref name="width"/> x <paramref name="height"/> whose middle shows colour
    /// <paramref name="c"/>: the part is centred on the grid, whose middle lies at (360, 336), 26 pixels a cell.
    /// </summary>
    private static int Cells(PngImage png, int width, int height, (byte, byte, byte) c)
    {
        int n = 0;
        for (int r = 0; r < height; r++)
            for (int col = 0; col < width; col++)
                if (WindowShots.Near(png[360 - width * 13 + col * 26 + 13, 336 - height * 13 + r * 26 + 13], c)) n++;
        return n;
    }

    // Keys go to the window under the pointer and are held for a few frames, as the window library samples them once a frame.
    private static void Key(XDisplay display, string window, string key) =>
        display.XDoTool("mousemove", "--window", window, "360", "1250", "keydown", key, "sleep", "0.12", "keyup", key);

    private static bool Wait(XDisplay display, string window, string name, Func<PngImage, bool> seen) =>
        WindowShots.WaitFor(display, window, "editor-" + name, seen);
}
