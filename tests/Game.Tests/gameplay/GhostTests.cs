/*
 * Checks that a recorded run holds the true poses, plays back through them, and is read from disk
 * only when it is whole and belongs to the level asked for. Two theories run real levels in a
 * headless engine and keep the worst error over the steps; the other tests build small runs by
 * hand. A run stores the ball relative to a turning part, so a comparison first turns that local
 * position by the part's angle and adds the part's pivot. GameManager.inst, GhostRecorder.Current
 * and App.PersistentDataPath are static state, set up before the calls that rely on them.
 */
using System.Numerics;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>Runs recorded at every physics step, their files, and playing them back.</summary>
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case writes into a directory of its
    /// own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("turnmaze-ghost-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the directory
        // is then left behind.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Beside the recorder, in the same fixed step: where the ball and the parts truly were.</summary>
    private sealed class Truth : Component
    {
        [NotCopied] public readonly List<(Vector2 Ball, float[] Angles)> Steps = new();
        [NotCopied] public Rigidbody Ball = null!;
        [NotCopied] public Rigidbody[] Parts = [];

        protected override void FixedUpdate()
        {
            // Steps count only from the start of the attempt until the goal time rises above 0.
            // The list must end up as long as the recorded run, or index i would name different
            // moments in the two.
            if (!AttemptClock.Started || AttemptClock.GoalMs > 0) return;
            var angles = new float[Parts.Length];
            for (int p = 0; p < Parts.Length; p++) angles[p] = Parts[p].Rotation;
            Steps.Add((GhostFrame.Flat(Ball.Position), angles));
        }
    }

    [Theory]
    [InlineData("Level5")]
    [InlineData("HardLevel5")]
    public void A_recorded_run_played_back_puts_the_ball_and_the_parts_where_they_were(string level)
    {
        Truth truth = null!;
        GhostFrame frame = null!;
        var result = LevelRun.Run(LevelRun.Load(level), LevelCatalog.LoadScript(level), 240, built: (root, ball) =>
        {
            var recorder = root.AddComponent<GhostRecorder>();
            recorder.Track(ball, level);
            frame = recorder.Frame!;
            truth = root.AddComponent<Truth>();
            truth.Ball = ball.GetComponent<Rigidbody>()!;
            // Angle p is later compared with part p of the run, so this search must number the
            // parts in the same order as the recorder's frame.
            var parts = root.GetComponentsInChildren<RotateBase>();
            truth.Parts = new Rigidbody[parts.Count];
            for (int p = 0; p < parts.Count; p++) truth.Parts[p] = parts[p].GetComponent<Rigidbody>()!;
        });
        Assert.Equal(Outcome.Win, result.Outcome);
        // Through its file, as a kept run is played.
        var run = GhostRun.Decode(GhostRecorder.Current!.Trimmed().Encode());
        // With a single part, a wrong part index could not show up in the comparison below.
        Assert.True(frame.Count > 1);
        Assert.Equal(truth.Steps.Count, run.Count);
        float worstBall = 0f, worstAngle = 0f;
        for (int i = 0; i < run.Count; i++)
        {
            int part = run.PartAt(i);
            var (ball, angles) = truth.Steps[i];
            // The difference is wrapped, so two nearly equal angles on either side of the half
            // turn do not count as almost a full turn apart.
            for (int p = 0; p < frame.Count; p++)
                worstAngle = MathF.Max(worstAngle, MathF.Abs(GhostRun.Wrap(run.AngleAt(i, p) - angles[p])));
            // The pivots stay put, so the recorded angle places the recorded position where the ball was.
            var placed = frame.Pivot(part) + GhostFrame.Rotate(run.LocalAt(i), run.AngleAt(i, part));
            worstBall = MathF.Max(worstBall, Vector2.Distance(placed, ball));
        }
        Assert.InRange(worstAngle, 0f, 0.006f);
        Assert.InRange(worstBall, 0f, 0.003f);
    }

    [Theory]
    [InlineData("Level7")]
    [InlineData("Level10")]
    public void A_kept_run_watched_moves_the_parts_and_the_ball_through_the_poses_it_recorded(string level)
    {
        var run = ParTimes.Record(LevelRun.Load(level), LevelCatalog.LoadScript(level));
        // A new engine with the level built afresh, as the selection's watch builds it.
        var host = new HeadlessHost { FrameTime = LevelRun.FrameTime };
        GameManager.inst = new GameManager { gameStart = true };
        var root = LevelRun.Load(level).Instantiate();
        var ball = LevelRun.Load("Player").Instantiate();
        // The frame is taken from the new level, because the loop below reads pivots and angles
        // from the very objects the replay moves.
        var frame = GhostFrame.Of(root)!;
        bool finished = false;
        var replay = GhostReplay.Begin(root, frame, run, ball, () => finished = true);
        var body = ball.GetComponent<Rigidbody>()!;
        float worstBall = 0f, worstAngle = 0f;
        int checkedSteps = 0;
        // The frame limit ends the loop if the replay never calls back; the assertion on finished
        // then reports it.
        for (int f = 0; !finished && f < 20_000; f++)
        {
            host.Step();
            // Every fifth step ends a frame (12 frames of 1/120 s are 5 steps of 0.02 s): compare there.
            float step = replay.Ms / 1000f / GhostRun.StepSeconds;
            // Only frames that fall on a recorded step can be compared. With steps of 0.02 s, 100
            // ms gives 5 and is checked, while 108 ms gives 5.4, lies 0.4 from the nearest step
            // and is skipped. An index past the last recorded step is skipped too.
            int i = (int)MathF.Round(step);
            if (MathF.Abs(step - i) > 1e-3f || i >= run.Count) continue;
            checkedSteps++;
            for (int p = 0; p < frame.Count; p++) worstAngle = MathF.Max(worstAngle, MathF.Abs(GhostRun.Wrap(frame.Angle(p) - run.AngleAt(i, p))));
            var expected = frame.Pivot(run.PartAt(i)) + GhostFrame.Rotate(run.LocalAt(i), run.AngleAt(i, run.PartAt(i)));
            worstBall = MathF.Max(worstBall, Vector2.Distance(GhostFrame.Flat(body.Position), expected));
        }
        Assert.True(finished, "the replay never ended");
        // Without this, a replay that never met a step would pass with both errors at 0. About one
        // step in five is compared, so 600 steps give some 120 checks where more than 100 are
        // needed.
        Assert.True(checkedSteps > run.Count / 6, $"only {checkedSteps} of {run.Count} steps compared");
        Assert.InRange(worstAngle, 0f, 0.01f);
        Assert.InRange(worstBall, 0f, 0.001f);
        // Played back, the ball is no player's: the goal it passes opens no result.
        Assert.NotEqual("Player", ball.Tag);
    }

    [Fact]
    public void A_run_between_steps_blends_position_and_turns_the_short_way_round()
    {
        var run = new GhostRun("Level1", 1);
        // From 179 to -179 degrees is 2 degrees through the half turn and 358 the other way.
        // Halfway along the short way lies 180, where a plain average would give 0. The assertion
        // drops the sign because 180 and -180 are the same pose.
        run.Add(0, new Vector2(1f, 0f), [179f]);
        run.Add(0, new Vector2(2f, 1f), [-179f]);
        Assert.Equal(new Vector2(1.5f, 0.5f), run.LocalAt(0.5f, out int part));
        Assert.Equal(0, part);
        Assert.Equal(180f, MathF.Abs(GhostRun.Wrap(run.AngleAt(0.5f, 0))), 2);
        // Past the end the last step holds.
        Assert.Equal(new Vector2(2f, 1f), run.LocalAt(7.25f, out _));
    }

    /// <summary>
    /// Each entry turns the bytes of a good run into damaged ones; the name serves only as the
    /// failure message. The entries that alter a byte do so in a clone, and the XOR flips one bit,
    /// so that byte differs whatever it held.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", b => b[..^3] },
        { "a byte changed", b => { var c = (byte[])b.Clone(); c[30] ^= 0x40; return c; } },
        { "another format", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "another version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        { "empty", _ => [] },
        { "text", _ => "not a ghost"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_file_is_left_alone_and_taken_as_none_with_a_log_line(string what, Func<byte[], byte[]> damage)
    {
        var run = new GhostRun("Level2", 2);
        // The ten steps alternate between parts 0 and 1, and at 20 ms a step they add up to the
        // goal time of 200 ms.
        for (int i = 0; i < 10; i++) run.Add(i % 2, new Vector2(i, -i), [i * 10f, -i * 10f]);
        run.GoalMs = 200;
        string path = Path.Combine(dir, "Level2.ghost");
        var bad = damage(run.Encode());
        File.WriteAllBytes(path, bad);
        using var log = new LogCapture();
        Assert.Null(GhostStore.Read(path, "Level2"));
        // Reading must neither delete nor rewrite the file it refuses.
        Assert.Equal(bad, File.ReadAllBytes(path));
        Assert.True(log.Errors.Count == 1, what);
        Assert.Contains("Level2", log.Errors[0]);
    }

    [Fact]
    public void A_run_of_another_level_is_not_taken_for_this_one()
    {
        var run = new GhostRun("Level3", 1);
        run.Add(0, Vector2.Zero, [0f]);
        string path = Path.Combine(dir, "Level4.ghost");
        File.WriteAllBytes(path, run.Encode());
        using var log = new LogCapture();
        Assert.Null(GhostStore.Read(path, "Level4"));
        Assert.Single(log.Errors);
        // The same file reads well under its own level's name, so the refusal above came from the
        // name and not from the bytes.
        Assert.NotNull(GhostStore.Read(path, "Level3"));
    }

    [Fact]
    public void Only_a_win_faster_than_the_kept_run_replaces_it_and_the_file_is_the_owners_alone()
    {
        // Set before any store call, so that the kept run lands in this test's directory.
        App.PersistentDataPath = dir;
        var recorder = new GameObject("Level6").AddComponent<GhostRecorder>();
        var ball = new GameObject("Player");
        ball.AddComponent<Rigidbody>();
        var part = new GameObject("Maze");
        part.Transform.SetParent(recorder.Transform, worldPositionStays: false);
        part.AddComponent<Rotate>();
        recorder.Track(ball, "Level6");
        // One step is added by hand, with one angle for the one part; the count of 1 read back
        // below is this step.
        GhostRecorder.Current!.Add(0, Vector2.One, [5f]);

        // The first win is kept as there is none to beat, and 9500 is slower than 9000. The 100 is
        // refused although fast, because the current run was tracked for Level6 and not Level5.
        // Then 8000 beats 9000.
        Assert.True(GhostStore.OfferWin("Level6", 9000));
        Assert.False(GhostStore.OfferWin("Level6", 9500));
        Assert.False(GhostStore.OfferWin("Level5", 100));
        Assert.True(GhostStore.OfferWin("Level6", 8000));
        var kept = GhostStore.Read(GhostStore.PathOf("Level6"), "Level6");
        Assert.Equal((8000, 1), (kept!.GoalMs, kept.Count));
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(GhostStore.PathOf("Level6")));
    }
}
