namespace TurnMaze.Game.Levels;

/// <summary>
/// Makes a winning plan one that more players win: a climb over the plan's neighbours (each wait a little longer or
/// shorter, each turn 15 or 30 degrees more or less), taking a neighbour that still wins as written (the plan sets the
/// par and the hint) and that more of <see cref="HumanPacing.PolishSeeds"/>'s players win with, or as many with the
/// others' balls left nearer the goal, or in less time; it stops when no neighbour is better, after
/// <see cref="MaxRounds"/> rounds, or once all the players win.
/// </summary>
public static class PlanPolish
{
    private static readonly int[] WaitChanges = [-80, -40, -20, -10, 10, 20, 40, 80];
    private static readonly float[] TurnChanges = [-30f, -15f, 15f, 30f];
    public const int MaxRounds = 60;

    /// <summary>How players fare with a plan: more wins first, then the losers' balls nearer the goal (in cells, summed), then fewer frames.</summary>
    private readonly record struct Score(int Wins, float Left, int Frames)
    {
        public bool Beats(Score other) =>
            Wins != other.Wins ? Wins > other.Wins
            : MathF.Abs(Left - other.Left) > 0.5f ? Left < other.Left
            : Frames < other.Frames;
    }

    public static List<TurnPlan.Step> Polish(Template level, string name, List<TurnPlan.Step> plan, Action<string>? log = null,
        CancellationToken cancel = default)
    {
        var best = Measure(level, plan, cancel) ?? throw new InvalidOperationException($"{name}: its plan does not win as written");
        log?.Invoke($"{name}: {best.Wins} of {HumanPacing.PolishSeeds.Length} players win, {best.Frames} frames: {TurnPlan.Describe(plan)}");
        // The first better neighbour is taken, and the next round goes on from the change after it: a round costs
        // a few plays where a better plan is near, and the whole neighbourhood only to show that none is.
        int from = 0;
        for (int round = 0; round < MaxRounds && best.Wins < HumanPacing.PolishSeeds.Length; round++)
        {
            var neighbours = Neighbours(plan);
            List<TurnPlan.Step>? better = null;
            for (int k = 0; k < neighbours.Count && better is null; k++)
            {
                int n = (from + k) % neighbours.Count;
                if (Measure(level, neighbours[n], cancel) is { } score && score.Beats(best)) (best, better, from) = (score, neighbours[n], n + 1);
            }
            if (better is null) break;
            plan = better;
            log?.Invoke($"{name}: round {round + 1}: {best.Wins} win, {best.Left:0} cells left, {best.Frames} frames: {TurnPlan.Describe(plan)}");
        }
        return plan;
    }

    /// <summary>How players fare with the plan; null when it does not win as written.</summary>
    private static Score? Measure(Template level, List<TurnPlan.Step> plan, CancellationToken cancel)
    {
        var script = TurnPlan.ToScript(plan);
        if (LevelRules.PlayScript(level, script, cancel).Outcome != Outcome.Win) return null;
        int wins = 0;
        float left = 0f;
        foreach (var result in HumanPacing.Play(level, script, HumanPacing.PolishSeeds, LevelRules.ScriptGraceFrames, cancel))
        {
            if (result.Outcome == Outcome.Win) wins++;
            // An exploded ball reads as far away; where it was lost is the better measure.
            else left += MathF.Min(result.GoalDistance, 100f);
        }
        return new Score(wins, left, script.FrameCount);
    }

    private static List<List<TurnPlan.Step>> Neighbours(List<TurnPlan.Step> plan)
    {
        var neighbours = new List<List<TurnPlan.Step>>();
        for (int i = 0; i < plan.Count; i++)
        {
            // The first wait lets the dropped ball come to rest, where a person (and the hint) starts: never shorter.
            foreach (int change in WaitChanges)
                if (plan[i].WaitFrames + change >= 1 && (i > 0 || change > 0))
                    neighbours.Add(With(plan, i, plan[i] with { WaitFrames = plan[i].WaitFrames + change }));
            // The first step is the wait for the ball to rest: it turns nothing.
            if (i == 0) continue;
            foreach (float change in TurnChanges)
                if (plan[i].Degrees + change != 0f)
                    neighbours.Add(With(plan, i, plan[i] with { Degrees = plan[i].Degrees + change }));
        }
        return neighbours;
    }

    private static List<TurnPlan.Step> With(List<TurnPlan.Step> plan, int i, TurnPlan.Step step) => new(plan) { [i] = step };
}
