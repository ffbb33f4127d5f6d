using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>The par table against the stored plans, and the medals a time earns.</summary>
public class ParTests
{
    [Fact]
    public void The_stored_par_and_plan_run_of_every_level_are_what_its_stored_plan_does()
    {
        var stored = LevelPar.Parse(File.ReadAllText(LevelPar.FilePath), LevelPar.FileName);
        var levels = LevelCatalog.Levels();
        Assert.Equal(LevelCount.TotalLevel + LevelCount.TotalHardLevel, levels.Count);
        var stale = new List<string>();
        foreach (var level in levels)
        {
            var run = ParTimes.Record(LevelRun.Load(level), LevelCatalog.LoadScript(level));
            if (!stored.TryGetValue(level, out int par) || par != run.GoalMs) stale.Add($"{level}: stored {par}, measured {run.GoalMs}");
            string runFile = ParTimes.PlanRunPath(LevelCatalog.ScriptFolder, level);
            if (!File.Exists(runFile) || !File.ReadAllBytes(runFile).AsSpan().SequenceEqual(run.Encode()))
                stale.Add($"{level}: its stored plan run differs from the plan's run");
        }
        Assert.True(stale.Count == 0, "the par table or the plan runs are out of date; run `dotnet run --project tools/LevelChecker -- par`:\n" + string.Join("\n", stale));
        Assert.Equal(levels.Count, stored.Count);
        LevelPar.Check();
    }

    /// <summary>Of the measuring players, how many must win a level within its gold time: gold is there for a person who follows the plan, not on every try.</summary>
    private const int GoldWinsNeeded = 5;

    /// <summary>
    /// Levels whose plans turn a rolling ball where a few hundredths of a second change its path: a person following
    /// the plan wins on some tries, not on most. Of <see cref="HumanPacing.TriesSeeds"/>' forty tries at each, at
    /// least <see cref="GoldTriesNeeded"/> must win gold, and every try that wins must: the gold factor leaves room
    /// for every winning run, however rare the win. A level whose measuring players win gold as the others' do must
    /// leave the list.
    /// </summary>
    private static readonly HashSet<string> GoldInSomeTries =
        ["Level11", "Level13", "Level14", "Level17", "Level19", "Level20", "Level22", "HardLevel2", "HardLevel3", "HardLevel4"];
    private const int GoldTriesNeeded = 1;

    [Fact]
    public void Every_levels_plan_played_at_a_persons_pace_wins_within_the_gold_time()
    {
        var stored = LevelPar.Parse(File.ReadAllText(LevelPar.FilePath), LevelPar.FileName);
        var wrong = new List<string>();
        foreach (var level in LevelCatalog.Levels())
        {
            var template = LevelRun.Load(level);
            var plan = LevelCatalog.LoadScript(level);
            int gold = LevelPar.Limit(Medal.Gold, stored[level]);
            var measured = HumanPacing.GoalMs(template, plan, HumanPacing.MeasureSeeds);
            int measuredGolds = Golds(measured, gold);
            string said = $"{level}: {measuredGolds} of {measured.Length} players within gold ({gold} ms)";
            string times = string.Join(", ", measured.Select(ms => ms > 0 ? $"{ms} ms" : "lost"));
            bool reached = measuredGolds >= GoldWinsNeeded;
            if (!GoldInSomeTries.Contains(level))
            {
                if (!reached) wrong.Add($"{said}, {GoldWinsNeeded} needed: {times}");
                continue;
            }
            if (reached) wrong.Add($"{said}, so it leaves the list of levels won in gold on some tries: {times}");
            var tries = HumanPacing.GoalMs(template, plan, HumanPacing.TriesSeeds);
            if (Golds(tries, gold) < GoldTriesNeeded)
                wrong.Add($"{level}: {Golds(tries, gold)} of {tries.Length} tries within gold ({gold} ms), {GoldTriesNeeded} needed");
            if (Array.Exists(tries, ms => ms > gold))
                wrong.Add($"{level}: a try won beyond gold ({gold} ms): {string.Join(", ", Array.FindAll(tries, ms => ms > 0))} ms");
        }
        Assert.True(wrong.Count == 0, "played at a person's pace:\n" + string.Join("\n", wrong));
    }

    /// <summary>The runs among <paramref name="goalMs"/> that won within <paramref name="gold"/> milliseconds (0 is a loss).</summary>
    private static int Golds(int[] goalMs, int gold) => Array.FindAll(goalMs, ms => ms > 0 && ms <= gold).Length;

    [Fact]
    public void Every_levels_plan_run_starts_with_the_ball_where_it_comes_to_rest_so_a_hint_starts_there()
    {
        var away = new List<string>();
        foreach (var level in LevelCatalog.Levels())
        {
            var run = GhostStore.Read(ParTimes.PlanRunPath(LevelCatalog.ScriptFolder, level), level)!;
            // The untouched level: where its ball lies once it has dropped in and come to rest.
            GhostFrame frame = null!;
            Vector3 rest = default;
            LevelRun.Run(LevelRun.Load(level), input: null, RestFrames, built: (root, _) => frame = GhostFrame.Of(root)!,
                watch: (_, ball, _) => rest = ball.Transform.Position);
            int part = run.PartAt(0);
            var start = frame.ToWorld(part, run.LocalAt(0), run.AngleAt(0, part));
            float off = Vector2.Distance(start, GhostFrame.Flat(rest));
            if (off > 0.005f) away.Add($"{level}: its plan's run starts {off * 1000f:0} mm from where the ball rests");
        }
        Assert.True(away.Count == 0, "these plans turn before the ball has come to rest:\n" + string.Join("\n", away));
    }

    /// <summary>Frames after which the ball of every level lies still.</summary>
    private const int RestFrames = 600;

    public static TheoryData<int, int, Medal, int> Times => new()
    {
        // time, par, medal, milliseconds short of the next medal. Gold up to 1.3 x par, silver up to 2 x par.
        { 1, 10_000, Medal.Gold, 0 },
        { 13_000, 10_000, Medal.Gold, 0 },
        { 13_001, 10_000, Medal.Silver, 1 },
        { 20_000, 10_000, Medal.Silver, 7_000 },
        { 20_001, 10_000, Medal.Bronze, 1 },
        { 600_000, 10_000, Medal.Bronze, 580_000 },
        // Rounded to the millisecond: 1.3 x 4225 is 5492.5, which rounds to the even 5492.
        { 5492, 4225, Medal.Gold, 0 },
        { 5493, 4225, Medal.Silver, 1 },
        // No timed win is no medal; a level without a par gives bronze for any win and nothing to chase.
        { 0, 10_000, Medal.None, 0 },
        { -5, 10_000, Medal.None, 0 },
        { 5_000, 0, Medal.Bronze, 0 },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void A_time_earns_its_medal_and_says_how_far_the_next_one_is(int ms, int par, Medal medal, int shortOfNext)
    {
        Assert.Equal(medal, LevelPar.MedalFor(ms, par));
        if (medal != Medal.None) Assert.Equal(shortOfNext, LevelPar.ShortOfNext(ms, par));
    }

    [Theory]
    [InlineData("Level1 4225\nLevel1 5000\n", "line 2: Level1 is listed twice")]
    [InlineData("# pars\nLevel1 fast\n", "line 2: expected \"LEVEL MILLISECONDS\"")]
    [InlineData("Level1 0\n", "line 1: expected")]
    public void A_broken_par_table_names_the_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => LevelPar.Parse(text, "Par.txt"));
        Assert.Contains("Par.txt: " + message, e.Message);
    }

    [Fact]
    public void The_table_reads_with_a_byte_order_mark_and_comments()
    {
        var pars = LevelPar.Parse("\uFEFF# a comment\nLevel1 4225\r\n\nHardLevel2 14483\n", "Par.txt");
        Assert.Equal(new Dictionary<string, int> { ["Level1"] = 4225, ["HardLevel2"] = 14483 }, pars);
    }
}
