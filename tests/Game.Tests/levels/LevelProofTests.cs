/*
 * Runs LevelProof.Prove directly in the test process and checks its verdict, plan, par time and
 * progress reports. The small grids go through Level, which wraps their rows in a one-part
 * PlayerLevel whose Design is what the prover takes. One grid is winnable and serves the success,
 * wrong-plan and cancel cases; two others break a rule.
 */
using TurnMaze.LevelChecker;

namespace Game.Tests.Levels;

/// <summary>The proof in this process, as its child runs it: the level checker's rules on a player's grid.</summary>
public class LevelProofTests
{
    private static PlayerLevel Level(params string[] rows) => new("Test", "", 1, [LevelPart.FromRows(rows, 0, 0)]);

    /// <summary>
    /// The single gap between the corridors is at column 9, so the ball must run right from S, drop
    /// through, and come back left to G. ProofRunnerTests proves this grid too.
    /// </summary>
    public static readonly PlayerLevel Winnable = Level("###########", "#S........#", "#########.#", "#G........#", "###########");

    [Fact]
    public void A_winnable_level_is_proven_with_a_plan_that_wins_it_and_its_par()
    {
        var shares = new List<float>();
        var result = LevelProof.Prove(Winnable.Design, progress: shares.Add);
        Assert.Equal(ProofVerdict.Proven, result.Verdict);
        Assert.NotEmpty(result.Plan!);
        Assert.Equal(ParTimes.Measure(LevelTemplateBuilder.ToTemplate(Winnable.Design), TurnPlan.ToScript(result.Plan!)), result.ParMs);
        // The bound turns script frames into milliseconds at 120 frames a second: a 240-frame
        // script allows a par of at most 2000.
        Assert.InRange(result.ParMs, 1, TurnPlan.ToScript(result.Plan!).FrameCount * 1000 / 120);
        Assert.Equal(1f, shares[^1]);
        for (int i = 1; i < shares.Count; i++) Assert.True(shares[i] >= shares[i - 1], "the progress never goes back");
        // Its plan, replayed, proves it again without a search.
        Assert.True(LevelProof.Prove(Winnable.Design, result.Plan).Proven);
    }

    [Theory]
    [InlineData(ProofVerdict.NoPlan, new[] { "#######", "#S.#.G#", "#######" })] // the goal walled off
    [InlineData(ProofVerdict.WonIdle, new[] { "#####", "#.S.#", "#...#", "#.G.#", "#####" })] // the ball drops onto it
    public void A_level_that_breaks_a_rule_is_not_proven(ProofVerdict verdict, string[] rows) =>
        Assert.Equal(verdict, LevelProof.Prove(Level(rows).Design).Verdict);

    [Fact]
    public void A_plan_that_does_not_win_is_not_taken_on_trust()
    {
        var wrong = new List<TurnPlan.Step> { new(90, 180) };
        Assert.Equal(ProofVerdict.PlanFails, LevelProof.Prove(Winnable.Design, wrong).Verdict);
    }

    [Fact]
    public void A_cancelled_proof_stops_in_the_middle()
    {
        using var cancel = new CancellationTokenSource();
        float last = 0f;
        Assert.ThrowsAny<OperationCanceledException>(() => LevelProof.Prove(Winnable.Design, progress: p =>
        {
            last = p;
            // Cancelling from inside the progress callback guarantees the search has begun; a last
            // share below 0.99 shows it did not run to its end first.
            if (p > 0.1f) cancel.Cancel();
        }, cancel: cancel.Token));
        Assert.InRange(last, 0.1f, 0.99f);
    }
}
