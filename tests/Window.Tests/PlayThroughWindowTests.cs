using System.Text.Json;
using TAVIROFramework;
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

    private static readonly (byte, byte, byte) TitleCard = (233, 228, 215), Green = (68, 157, 110),
        TalkBox = (247, 241, 225), Orange = (206, 119, 0), ResultCard = (255, 248, 231);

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
        var run = GameProcess.RunWindowed(["--data-dir", Data, "--quit-after", "110"], TimeSpan.FromSeconds(150), display =>
        {
            string window = display.Window;
            var start = WindowShots.WaitFor(display, window, "play-1-start", png =>
                WindowShots.Count(png, 40, 180, 680, 480, TitleCard) > 100_000 && WindowShots.Count(png, 130, 690, 590, 830, Green) > 30_000, 20);
            Assert.True(start, "the start screen with its title card and Play button did not appear");
            steps.Add("start");

            // The start screen may still be sliding in when it is first seen; a player taps again.
            bool tutorial = false;
            for (int i = 0; i < 4 && !tutorial; i++)
            {
                WindowShots.Click(display, window, 360, 760);
                tutorial = WindowShots.WaitFor(display, window, "play-2-tutorial", png =>
                    WindowShots.Count(png, 36, 910, 684, 1205, TalkBox) > 100_000 && WindowShots.Count(png, 484, 1122, 652, 1182, Orange) > 5_000, 4);
            }
            Assert.True(tutorial, "the first tutorial's text box did not appear over level 1");
            steps.Add("tutorial");

            bool playing = false;
            for (int i = 0; i < 6 && !playing; i++)
            {
                WindowShots.Click(display, window, 568, 1152);
                playing = WindowShots.WaitFor(display, window, "play-3-level1", png =>
                    WindowShots.Count(png, 36, 910, 684, 1205, TalkBox) < 2_000 && WindowShots.Count(png, 30, 32, 126, 128, Orange) > 3_000, 1.5);
            }
            Assert.True(playing, "the tutorial did not give way to level 1 with its in-game buttons");
            steps.Add("level 1");

            // The ball's path depends on the real frame times, so an attempt that jams is retried as a player would.
            bool won = false;
            for (int round = 0; round < 4 && !won; round++)
            {
                // Retry restarts the level within the frame that takes the click; the drags after it wait for their effect.
                if (round > 0) WindowShots.Click(display, window, 526, 80);
                for (int i = 0; i < 5 && !won; i++)
                {
                    DragLeft(display, window);
                    won = WindowShots.WaitFor(display, window, "play-4-win", IsWinScreen, 2.2); // the ball rolls a whole corridor before the next turn
                }
            }
            Assert.True(won, "level 1 was not won by dragging");
            steps.Add("win");

            bool next = false;
            for (int i = 0; i < 3 && !next; i++)
            {
                WindowShots.Click(display, window, 300, 800);
                // Level 2 opens with its own tutorial text over the dimmed in-game buttons.
                next = WindowShots.WaitFor(display, window, "play-5-level2", png =>
                    WindowShots.Count(png, 120, 300, 600, 1000, ResultCard) < 5_000 && WindowShots.Count(png, 36, 910, 684, 1205, TalkBox) > 100_000, 4);
            }
            Assert.True(next, "Next did not lead on to level 2 and its tutorial");
            steps.Add("next");
            // The store wrote the progress in the frame that made it, before the frame now on screen.
            display.CloseWindow();
        });
        Assert.Equal(["start", "tutorial", "level 1", "win", "next"], steps);
        Assert.False(run.TimedOut, "the game did not end when its window was closed");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("Exception", run.Output + run.Error);

        var saved = ReadBackPlayer();
        Assert.Equal(2, saved.curLevel);
        Assert.Equal(20, saved.coin);
    }

    private static bool IsWinScreen(PngImage png) =>
        WindowShots.Count(png, 120, 300, 600, 1000, ResultCard) > 100_000 && WindowShots.Count(png, 230, 770, 490, 830, Green) > 5_000;

    /// <summary>Opens the data folder the game left and loads the player record with the game's save code.</summary>
    private PlayerInfo ReadBackPlayer() => GameSaves.Use(Data, save => save.Load<PlayerInfo>());

    /// <summary>
    /// A drag of 432 pixels to the left over about half a second: the maze turns a quarter. The pointer rests a
    /// moment after going down and before coming up, as a hand does, so that the frames see the whole movement
    /// between the press and the release.
    /// </summary>
    private static void DragLeft(XDisplay display, string window)
    {
        var args = new List<string> { "mousemove", "--window", window, "620", "900", "mousedown", "1", "sleep", "0.2" };
        for (int x = 580; x >= 188; x -= 24) args.AddRange(["mousemove", "--window", window, x.ToString(), "900", "sleep", "0.03"]);
        args.AddRange(["mousemove", "--window", window, "188", "900", "sleep", "0.2", "mouseup", "1"]);
        display.XDoTool([.. args]);
    }
}
