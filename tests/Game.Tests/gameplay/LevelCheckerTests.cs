/*
 * Plays the shipped levels through LevelCheck and tests the tools that describe input: the script
 * parser, the conversion of a turn plan into strokes, and the measure of a plan. Level names come
 * from LevelCatalog, so a newly shipped level becomes a test case by itself. The level checks
 * return lists of faults, and an empty list is a pass.
 */
using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>Every shipped level against the level rules, in the headless host.</summary>
public class LevelCheckerTests
{
    /// <summary>
    /// LevelContentTests draws its cases from here too, so a change of this list changes both
    /// classes.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in LevelCatalog.Levels()) data.Add(level);
        return data;
    }

    [Fact]
    public void The_first_levels_of_both_modes_are_shipped()
    {
        var levels = LevelCatalog.Levels();
        for (int i = 1; i <= 6; i++) Assert.Contains("Level" + i, levels);
        Assert.Contains("HardLevel1", levels);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Its_script_wins_it_and_it_is_not_won_without_input(string level) =>
        Assert.Empty(LevelCheck.CheckScriptAndIdle(level));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Random_players_never_let_the_ball_escape(string level)
    {
        var faults = new List<string>();
        // Fixed seeds keep a failure repeatable, and faults of all three runs are gathered before
        // the assertion so that one report shows them together.
        for (int seed = 1; seed <= 3; seed++) faults.AddRange(LevelCheck.CheckRandom(level, seed));
        Assert.Empty(faults);
    }

    [Fact]
    public void A_script_line_that_is_not_four_fields_names_the_file_and_line()
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# plan\n10 100 200 1\n5 100 x 0\n", "Level9.txt"));
        Assert.Contains("Level9.txt: line 3", e.Message);
    }

    [Fact]
    public void A_turn_plan_becomes_strokes_that_turn_by_the_planned_angle()
    {
        var script = TurnPlan.ToScript([new TurnPlan.Step(-150f, 10)]);
        float turned = 0f, lastX = 0f;
        bool wasHeld = false;
        for (int f = 0; f < script.FrameCount; f++)
        {
            var (x, held) = script.At(f);
            // Movement counts only between two held frames, so the jump back between strokes adds
            // no turn. At 25 / 120 degrees per pixel, -150 degrees needs 720 pixels to the left.
            if (held && wasHeld) turned += 25f * (x - lastX) / 120f;
            Assert.InRange(x, 0f, 720f);
            (lastX, wasHeld) = (x, held);
        }
        Assert.Equal(-150f, turned, 3);
    }

    /// <summary>
    /// In the third row -90, 60 and -180 are three turns, and each of the last two goes against the
    /// one before, giving two reversals.
    /// </summary>
    public static TheoryData<float[], int, int> Plans => new()
    {
        // Degrees and wait of each step. A long turn split into strokes is one turn; a wait ends a turn; going back
        // against the turn before is a reversal; a closing wait is no turn.
        { [-180f, 100], 1, 0 },
        { [-135f, 100, -30f, 40], 2, 0 },
        { [-90f, 100, 60f, 100, -180f, 40], 3, 2 },
        { [15f, 40, 0f, 150], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void A_plan_counts_its_separate_turns_and_the_turns_back(float[] plan, int turns, int reversals)
    {
        var steps = new List<TurnPlan.Step>();
        // The plan is a flat list of angle and wait pairs, so its length must be even; an odd one
        // would read past the end.
        for (int i = 0; i < plan.Length; i += 2) steps.Add(new TurnPlan.Step(plan[i], (int)plan[i + 1]));
        var script = TurnPlan.ToScript(steps);
        var measure = PlanMeasure.Of(script);
        Assert.Equal((turns, reversals, script.FrameCount), (measure.Turns, measure.Reversals, measure.Frames));
    }
}
