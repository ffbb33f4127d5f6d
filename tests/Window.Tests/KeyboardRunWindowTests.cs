
namespace Window.Tests;

/// <summary>
/// A first start played with the keyboard alone, in the real program, with xdotool keys only (not one pointer
/// event): sign in with Enter and a typed nickname, the year of birth, Enter on the start screen's Normal, Enter
/// through the first tutorial, level 1 won by holding the arrow keys, Enter on Next and level 2 opening.
/// </summary>
[Trait("Category", "Window")]
public sealed class KeyboardRunWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-keyboard-").FullName;
    private string Data => Path.Combine(dir, "data");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static bool IsPanel((byte R, byte G, byte B, byte A) p) => p.R > 240 && p.G > 240 && p.B > 240;
    private static bool IsAccent((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G > 150 && p.B > 140;

    /// <summary>A held arrow key asks for 90 degrees a second (the turning parts' limit).</summary>
    private const double DegreesPerSecond = 90;

    [SkippableFact]
    public void Window_the_keyboard_alone_signs_in_and_plays_level_1_through_to_level_2()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        string account = Path.Combine(Data, "taptap", "account.json"), age = Path.Combine(Data, "taptap", "age.json");
        var steps = new List<string>();
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Data], display =>
        {
            string window = display.Window;
            string Shot(string name) => GameProcess.ScreenshotPath("keyboard-" + name + ".png");
            void Key(string key) => display.XDoTool("key", "--window", window, "--delay", "120", key);

            Assert.True(display.WaitFor(Shot("1-login"), XDisplay.Steady(png => png.Centroid(IsAccent) is var b && b.Count > 20000 ? (b.X, b.Y) : ((double, double)?)null), windowId: window),
                "the login button did not appear and settle");
            Key("Return");
            Assert.True(display.WaitFor(Shot("2-sign-in"), png => png.Centroid(IsPanel).Count > 100000, windowId: window), "Enter did not open the sign-in dialog");
            display.XDoTool("type", "--window", window, "--delay", "80", "Kim");
            Key("Return");
            Assert.True(Wait.Until(() => File.Exists(account)), "Enter did not sign in");
            display.XDoTool("type", "--window", window, "--delay", "80", (DateTime.Now.Year - 30).ToString());
            Key("Return");
            Assert.True(Wait.Until(() => File.Exists(age)), "Enter did not answer the year of birth");
            steps.Add("signed in");

            Assert.True(display.WaitForSteady(Shot("3-start"), PlayThroughWindowTests.IsStartScreen, windowId: window) is not null,
                "the start screen did not appear and settle");
            Key("Return");
            Assert.True(display.WaitFor(Shot("4-tutorial"), PlayThroughWindowTests.IsTutorial, windowId: window), "Enter on the start screen did not start level 1");
            PngImage? now;
            for (int presses = 0; ; presses++)
            {
                now = display.WaitForSteady(Shot("5-level1"), png => PlayThroughWindowTests.IsTutorial(png) || PlayThroughWindowTests.IsPlaying(png), windowId: window);
                Assert.True(now is not null, "the tutorial did not settle");
                if (PlayThroughWindowTests.IsPlaying(now)) break;
                Assert.True(presses < 6, "Enter did not take the tutorial through to level 1");
                Key("Return");
                var page = now;
                Assert.True(display.WaitFor(Shot("5-level1"), png => !png.SameAs(page), windowId: window), "Enter changed nothing in the tutorial");
            }
            steps.Add("level 1");

            // As the mouse play-through does: an eighth clockwise, then a quarter back once the ball lies in the lower
            // corridor, each held on an arrow key for as long as the turn takes at the keys' speed and followed by a
            // wait until the maze stands and the ball rests; R retries an attempt that went wrong.
            bool won = false;
            for (int round = 0; round < 6 && !won; round++)
            {
                if (round > 0)
                {
                    var lost = now!;
                    Key("r");
                    now = display.WaitForSteady(Shot("5-level1"), png => PlayThroughWindowTests.IsPlaying(png) && !png.SameAs(lost), windowId: window);
                    Assert.True(now is not null, "R did not start the level again");
                }
                foreach (var (way, degrees) in new[] { (-1, 45.0), (1, 90.0) })
                {
                    Hold(display, window, way, degrees);
                    (won, now) = PlayThroughWindowTests.AfterTheTurn(display, window, Shot("6-win"), now!);
                    if (won) break;
                }
            }
            Assert.True(won, "level 1 was not won with the arrow keys");
            steps.Add("win");

            // Enter presses the focused button wherever it lies, so the screen need not have come to rest.
            Assert.True(display.WaitFor(Shot("6-win"), PlayThroughWindowTests.IsWinScreen, windowId: window), "the result screen did not show");
            Key("Return");
            Assert.True(display.WaitFor(Shot("7-level2"), png =>
                WindowShots.Count(png, 120, 300, 600, 1000, (255, 248, 231)) < 5_000 && PlayThroughWindowTests.IsTutorial(png), windowId: window),
                "Enter on the result screen did not go on to level 2");
            steps.Add("next");
        });
        Assert.Equal(["signed in", "level 1", "win", "next"], steps);
        Assert.False(run.TimedOut, "the game did not end when its window was closed");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Exception", run.Output + run.Error);
        Assert.Equal(2, GameSaves.Use(Data, save => save.Load<PlayerInfo>()).curLevel);
    }

    /// <summary>Holds Left (<paramref name="way"/> −1) or Right for as long as <paramref name="degrees"/> take.</summary>
    private static void Hold(XDisplay display, string window, int way, double degrees)
    {
        string key = way < 0 ? "Left" : "Right";
        double seconds = Math.Max(0.05, degrees / DegreesPerSecond);
        display.XDoTool("keydown", "--window", window, key, "sleep", seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture),
            "keyup", "--window", window, key);
    }
}
