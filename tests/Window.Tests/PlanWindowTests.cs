using System.Globalization;
using TurnMaze.Engine;
using Xunit.Abstractions;

namespace Window.Tests;

/// <summary>
/// Levels' stored plans played in the real program by real pointer input (xdotool), paced as a person paces them:
/// each turn started a moment late and dragged at a hand's speed, the pointer's travel as the plan has it, the waits
/// in between kept by the clock. The time the game keeps for the win must earn gold against the level's par.
/// </summary>
[Trait("Category", "Window")]
public sealed class PlanWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-plan-").FullName;

    /// <summary>No interstitial between attempts: the test times the level, not the ads.</summary>
    private static readonly Dictionary<string, string> NoInterstitials = new() { [BuildSettings.EnvironmentPrefix + AppStatic.InterstitialPacingSetting] = "3600" };

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Where the plan's pointer moves: across the maze, below the in-game bar and below every button of the result
    /// screens. A plan may go on dragging after the ball reached the goal; on a busy machine the win's screen is up by
    /// then, and a press and release on its Next button would start the next level.
    /// </summary>
    private const int PointerY = 1180;

    /// <summary>Frames of a drag between two pointer moves: one a sixtieth of a second.</summary>
    private const int MoveFrames = 2;

    /// <summary>Attempts a player would make; a lost one (the real frame times can differ) is retried with R.</summary>
    private const int Attempts = 3;

    [SkippableTheory]
    [InlineData("Level23", 102)]
    [InlineData("Level15", 103)]
    [InlineData("Level16", 106)]
    public void Window_a_plan_dragged_at_a_persons_pace_wins_the_level_in_gold_time(string level, int seed)
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        string data = Path.Combine(dir, "data");
        StoredAccount.WriteAdult(data);
        string scripts = Path.Combine(App.ContentPath, "LevelScripts");
        string planFile = Path.Combine(scripts, level + ".txt");
        var plan = HumanPacing.ByTheClock(InputScript.Parse(File.ReadAllText(planFile), planFile), seed);
        int par = LevelPar.Parse(File.ReadAllText(Path.Combine(scripts, LevelPar.FileName)), LevelPar.FileName)[level];
        int tries = 0;
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", data, "--level", level], display =>
        {
            string window = display.Window;
            string shot = GameProcess.ScreenshotPath($"plan-{level}.png");
            var start = display.WaitForSteady(shot, PlayThroughWindowTests.IsPlaying, windowId: window);
            Assert.True(start is not null, $"{level} did not open for play and settle");
            for (tries = 1; ; tries++)
            {
                Play(display, window, plan);
                // The win comes a second after the ball reaches the goal, a loss when it explodes or falls; a slow
                // machine runs the game's clock behind the plan's, so the result may come late. A ball that does
                // neither comes to rest where a player would retry.
                var (won, end) = PlayThroughWindowTests.AfterTheTurn(display, window, shot, start);
                // A ball lying in the goal rests through the second before its win.
                if (won || display.WaitFor(shot, PlayThroughWindowTests.IsWinScreen, seconds: WinAfterRest, windowId: window)) break;
                Assert.True(tries < Attempts, $"{level}'s plan did not win in {Attempts} attempts dragged in the window");
                string how = PlayThroughWindowTests.IsResultScreen(end) ? "lost" : "at rest short of the goal";
                display.XDoTool("key", "--window", window, "r");
                // The retried level plays again once its timer reads as it did when the level opened (it ran through
                // the attempt) and the view has settled.
                var again = display.WaitForSteady(shot, png => PlayThroughWindowTests.IsPlaying(png) && png.SameIn(start, TimerBox.X0, TimerBox.Y0, TimerBox.X1, TimerBox.Y1), windowId: window);
                Assert.True(again is not null, $"R did not start the level again after attempt {tries} ({how})");
            }
        }, environment: NoInterstitials);
        GameProcess.AssertQuitCleanly(run);
        var (type, number) = LevelPreview.Parse(level)!.Value;
        var record = GameSaves.Use(data, save => save.Load<LevelRecordInfo>()).Find(type, number);
        Assert.NotNull(record);
        Assert.Equal(1, record.wins);
        int gold = LevelPar.Limit(Medal.Gold, par);
        output.WriteLine($"{level} played by {seed}: won in {record.bestMs} ms at attempt {tries}, {record.bestMs / (double)par:0.00} x its par of {par} ms");
        Assert.True(record.bestMs > 0 && record.bestMs <= gold,
            $"{level} won in {record.bestMs} ms (attempt {tries}), {record.bestMs / (double)par:0.00} x its par of {par} ms; gold asks for {gold} ms");
    }

    /// <summary>Seconds a ball at rest is given to win, a second of game time on a slow machine.</summary>
    private const double WinAfterRest = 8;

    /// <summary>The in-game bar's running timer.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) TimerBox = (540, 195, 680, 245);

    /// <summary>
    /// Sends the script as pointer input: each stretch between two waits of more than one frame as one xdotool call
    /// (the press, a move every <see cref="MoveFrames"/> frames, the release), each wait slept here.
    /// </summary>
    private static void Play(XDisplay display, string window, InputScript script)
    {
        var args = new List<string>();
        bool held = false;
        void Send()
        {
            if (args.Count > 0) display.XDoTool([.. args]);
            args.Clear();
        }
        void Sleep(int frames) => args.AddRange(["sleep", (frames / 120.0).ToString("0.0000", CultureInfo.InvariantCulture)]);
        void Move(float x) => args.AddRange(["mousemove", "--window", window, ((int)MathF.Round(x)).ToString(CultureInfo.InvariantCulture), PointerY.ToString(CultureInfo.InvariantCulture)]);
        foreach (var s in script.Segments)
        {
            if (!s.Held)
            {
                if (held) args.AddRange(["mouseup", "1"]);
                held = false;
                if (s.Frames <= 1) { Sleep(s.Frames); continue; }
                Send();
                Thread.Sleep(TimeSpan.FromSeconds(s.Frames / 120.0));
                continue;
            }
            if (!held)
            {
                Move(s.X0);
                args.AddRange(["mousedown", "1"]);
                held = true;
                Sleep(s.Frames);
                continue;
            }
            // Each move costs xdotool a moment of its own, which would drag slower than the maze can turn; half the
            // written sleep keeps the hand ahead of the maze's speed limit, so the maze turns as the plan has it.
            for (int f = 0; f < s.Frames; f += MoveFrames)
            {
                int last = Math.Min(f + MoveFrames, s.Frames) - 1;
                Move(s.Frames == 1 ? s.X1 : s.X0 + (s.X1 - s.X0) * last / (s.Frames - 1));
                Sleep((last - f + 1) / 2);
            }
        }
        if (held) args.AddRange(["mouseup", "1"]);
        Send();
    }
}
