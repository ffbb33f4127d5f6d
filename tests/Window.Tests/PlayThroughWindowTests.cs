using System.Text.Json;
using TurnMaze.Engine;

namespace Window.Tests;

/// <summary>
/// A player's first session in the real program, driven by synthetic mouse input: past the login gate with a
/// stored adult account, Play on the start screen, the first tutorial tapped through, level 1 won by dragging,
/// the result screen and Next. Each step is checked on a screenshot by the pixels of elements it must show,
/// and the progress the game saved is read back through the game's own save code afterwards.
/// </summary>
[Trait("Category", "Window")]
public sealed class PlayThroughWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-play-").FullName;
    private string Data => Path.Combine(dir, "data");

    private static readonly (byte, byte, byte) TitleCard = (255, 248, 231), Green = (68, 157, 110),
        TalkBox = (247, 241, 225), Orange = (206, 119, 0), ResultCard = (255, 248, 231),
        HoveredGreen = (60, 138, 97); // Next under the pointer the last drag left over it (the hover tint, 0.88)
    private static readonly (byte R, byte G, byte B) Wall = (95, 144, 190); // the lit face of the maze's walls

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void Window_a_stored_account_plays_from_the_start_screen_through_a_won_level_1_to_level_2()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        StoredAccount.Write(Data, "window-player", DateTime.Now.Year - 30, "t0ken-window");
        var steps = new List<string>();
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Data], display =>
        {
            string window = display.Window;
            string Shot(string name) => GameProcess.ScreenshotPath("play-" + name + ".png");

            Assert.True(display.WaitForSteady(Shot("1-start"), IsStartScreen, windowId: window) is not null,
                "the start screen with its title card and Play button did not appear and settle");
            steps.Add("start");

            WindowShots.Click(display, window, 360, 760);
            Assert.True(display.WaitFor(Shot("2-tutorial"), IsTutorial, windowId: window), "the first tutorial's text box did not appear over level 1");
            steps.Add("tutorial");

            // Each tap on Continue, once the box has settled, shows the next text or gives way to the level.
            PngImage? now;
            for (int taps = 0; ; taps++)
            {
                now = display.WaitForSteady(Shot("3-level1"), png => IsTutorial(png) || IsPlaying(png), windowId: window);
                Assert.True(now is not null, "the tutorial did not settle");
                if (IsPlaying(now)) break;
                Assert.True(taps < 6, "the tutorial did not give way to level 1 with its in-game buttons");
                WindowShots.Click(display, window, 568, 1152);
                var page = now;
                Assert.True(display.WaitFor(Shot("3-level1"), png => !png.SameAs(page), windowId: window), "a tap on Continue changed nothing");
            }
            steps.Add("level 1");

            // Level 1 is an S: tilted an eighth clockwise the ball rolls along its corridor and drops into the lower
            // one; tilted a quarter back once it lies there, it rolls to the goal. Each tilt waits for the maze to stand
            // and the ball to rest; the ball bounces differently with the real frame times, so an attempt that goes
            // wrong is retried as a player would.
            bool won = false;
            for (int round = 0; round < 6 && !won; round++)
            {
                if (round > 0)
                {
                    var lost = now!;
                    WindowShots.Click(display, window, 526, 80); // Retry
                    now = display.WaitForSteady(Shot("3-level1"), png => IsPlaying(png) && !png.SameAs(lost), windowId: window);
                    Assert.True(now is not null, "the level did not start again after Retry");
                }
                foreach (int pixels in new[] { -QuarterTurn / 2, QuarterTurn })
                {
                    Drag(display, window, pixels);
                    (won, now) = AfterTheTurn(display, window, Shot("4-win"), now!);
                    if (won) break;
                }
            }
            Assert.True(won, "level 1 was not won by dragging");
            steps.Add("win");

            Assert.True(display.WaitFor(Shot("4-win"), WinCardSettled(), windowId: window), "the result screen did not settle");
            WindowShots.Click(display, window, 300, 890);
            // Level 2 opens with its own tutorial text over the dimmed in-game buttons.
            Assert.True(display.WaitFor(Shot("5-level2"), png =>
                WindowShots.Count(png, 120, 300, 600, 1000, ResultCard) < 5_000 && IsTutorial(png), windowId: window),
                "Next did not lead on to level 2 and its tutorial");
            steps.Add("next");
            // The store wrote the progress in the frame that made it, before the frame now on screen.
        });
        Assert.Equal(["start", "tutorial", "level 1", "win", "next"], steps);
        Assert.False(run.TimedOut, "the game did not end when its window was closed");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Exception", run.Output + run.Error);

        var saved = ReadBackPlayer();
        Assert.Equal(2, saved.curLevel);
        Assert.Equal(20, saved.coin);
    }

    internal static bool IsStartScreen(PngImage png) =>
        WindowShots.Count(png, 40, 180, 680, 480, TitleCard) > 100_000 && WindowShots.Count(png, 130, 690, 590, 830, Green) > 30_000;

    internal static bool IsTutorial(PngImage png) =>
        WindowShots.Count(png, 36, 910, 684, 1205, TalkBox) > 100_000 && WindowShots.Count(png, 484, 1122, 652, 1182, Orange) > 5_000;

    internal static bool IsPlaying(PngImage png) =>
        WindowShots.Count(png, 36, 910, 684, 1205, TalkBox) < 2_000 && WindowShots.Count(png, 30, 32, 126, 128, Orange) > 3_000;

    /// <summary>
    /// After a drag, waits until the result screen shows or the picture has changed from <paramref name="before"/>, the
    /// maze has stopped turning (it follows a quick drag through its speed limit, so it turns on after the release)
    /// and the ball lies at rest: the same box round the walls and the ball at the same place (it may still spin
    /// where it lies) on three grabs in a row. So the next drag starts from a still maze, however slowly the game runs.
    /// </summary>
    internal static (bool Won, PngImage Still) AfterTheTurn(XDisplay display, string window, string path, PngImage before)
    {
        var seen = new List<(double X, double Y, (int W, int H) Walls)>();
        bool won = false;
        bool settled = display.WaitFor(path, png =>
        {
            if (IsWinScreen(png)) return won = true;
            if (Ball(png) is not { } ball || png.SameAs(before)) { seen.Clear(); return false; }
            var walls = Walls(png);
            if (seen.Count > 0 && (Math.Abs(ball.X - seen[^1].X) >= 1 || Math.Abs(ball.Y - seen[^1].Y) >= 1 || walls != seen[^1].Walls)) seen.Clear();
            seen.Add((ball.X, ball.Y, walls));
            return seen.Count >= 3;
        }, windowId: window);
        Assert.True(settled, "the ball did not come to rest after a drag");
        return (won, PngImage.Load(path));
    }

    /// <summary>
    /// The centre of the ball's light pixels below the in-game bar and the row of the level title and the running
    /// timer, whose white digits change as the ball rolls; null when no ball shows.
    /// </summary>
    private static (double X, double Y)? Ball(PngImage png)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 270; y < Math.Min(1150, png.Height); y++)
            for (int x = 0; x < png.Width; x++)
                if (png[x, y] is { R: > 200, G: > 200, B: > 200 }) { sx += x; sy += y; n++; }
        return n > 50 ? (sx / n, sy / n) : null;
    }

    /// <summary>
    /// The result card shows and has come to rest on two grabs in a row. Only the card counts: the level may show
    /// beside it, and its goal goes on pulsing.
    /// </summary>
    internal static Func<PngImage, bool> WinCardSettled()
    {
        PngImage? last = null;
        return png =>
        {
            bool shows = IsWinScreen(png);
            bool still = shows && last is not null && last.SameIn(png, 60, 200, 660, 1120);
            last = shows ? png : null;
            return still;
        };
    }

    /// <summary>A result card shows, won or lost.</summary>
    internal static bool IsResultScreen(PngImage png) => WindowShots.Count(png, 120, 300, 600, 1000, ResultCard) > 100_000;

    internal static bool IsWinScreen(PngImage png) =>
        WindowShots.Count(png, 120, 300, 600, 1000, ResultCard) > 100_000 && WindowShots.Count(png, 230, 860, 490, 920, Green) + WindowShots.Count(png, 230, 860, 490, 920, HoveredGreen) > 5_000;

    /// <summary>Opens the data folder the game left and loads the player record with the game's save code.</summary>
    private PlayerInfo ReadBackPlayer() => GameSaves.Use(Data, save => save.Load<PlayerInfo>());

    /// <summary>A drag turns the maze by its length alone: 720 pixels turn it 150 degrees, 432 a quarter.</summary>
    private const int QuarterTurn = 432;

    /// <summary>
    /// A drag of <paramref name="pixels"/> across the middle of the window, to the left when negative (the maze turns
    /// clockwise), at about 800 pixels a second. The pointer rests a moment after going down and before coming up, as
    /// a hand does, so that the frames see the whole movement between the press and the release.
    /// </summary>
    private static void Drag(XDisplay display, string window, int pixels)
    {
        int from = pixels < 0 ? 620 : 100, to = from + pixels, step = Math.Sign(pixels) * 24;
        var args = new List<string> { "mousemove", "--window", window, from.ToString(), "900", "mousedown", "1", "sleep", "0.2" };
        for (int x = from + step; Math.Abs(x - from) < Math.Abs(pixels); x += step) args.AddRange(["mousemove", "--window", window, x.ToString(), "900", "sleep", "0.03"]);
        args.AddRange(["mousemove", "--window", window, to.ToString(), "900", "sleep", "0.2", "mouseup", "1"]);
        display.XDoTool([.. args]);
    }

    /// <summary>The width and height of the box round the lit faces of the maze's walls.</summary>
    internal static (int W, int H) Walls(PngImage png)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 160; y < Math.Min(1150, png.Height); y++)
            for (int x = 0; x < png.Width; x++)
                if (WindowShots.Near(png[x, y], Wall))
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        return x1 < 0 ? (0, 0) : (x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>
    /// Degrees the maze still has to turn to lie square with its long side <paramref name="upright"/> or level, read from
    /// the box round its walls against the box of the square maze (<paramref name="square"/>, lying level).
    /// </summary>
    internal static double Shortfall(PngImage png, (int W, int H) square, bool upright)
    {
        var (w, h) = Walls(png);
        double along = Math.Max(square.W, square.H), across = Math.Min(square.W, square.H);
        double best = 0, error = double.MaxValue;
        // The box of a rectangle turned by a from lying square: along·cos a + across·sin a by along·sin a + across·cos a.
        for (double a = 0; a <= 45; a += 0.25)
        {
            double r = a * Math.PI / 180, big = along * Math.Cos(r) + across * Math.Sin(r), small = along * Math.Sin(r) + across * Math.Cos(r);
            double e = Math.Abs(big - Math.Max(w, h)) + Math.Abs(small - Math.Min(w, h));
            if (e < error) (best, error) = (a, e);
        }
        return (h > w) == upright ? best : 90 - best;
    }
}
