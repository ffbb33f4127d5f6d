namespace TurnMaze.Game.Levels;

/// <summary>
/// Finds a winning turn plan for a level by a beam search: from each kept plan every next turn is tried (the whole
/// plan replayed from the start, since runs are deterministic), and the plans whose ball is fewest cells from the goal
/// survive. Plans that lose or let the ball escape are dropped. The search is bounded by <see cref="MaxDepth"/>
/// turns; <c>progress</c> hears the share of that bound walked, and <c>cancel</c> stops it between frames.
/// </summary>
public static class ScriptSearch
{
    private static readonly float[] Turns = [-180, -135, -90, -60, -30, -15, 15, 30, 60, 90, 135, 180];
    private static readonly int[] Waits = [40, 100, 180];
    public const int BeamWidth = 6, MaxDepth = 30;

    public static List<TurnPlan.Step>? Find(string level, Action<string>? log = null, int beamWidth = BeamWidth) =>
        Find(LevelRun.Load(level), level, log, beamWidth: beamWidth);

    /// <summary>A winning plan, keeping <paramref name="beamWidth"/> plans a step (a wider beam is slower but finds plans a narrow one loses).</summary>
    public static List<TurnPlan.Step>? Find(Template level, string name, Action<string>? log = null,
        Action<float>? progress = null, CancellationToken cancel = default, int beamWidth = BeamWidth)
    {
        var beam = new List<(List<TurnPlan.Step> plan, float score)> { (new List<TurnPlan.Step>(), float.MaxValue) };
        for (int depth = 0; depth < MaxDepth; depth++)
        {
            var next = new List<(List<TurnPlan.Step> plan, float score)>();
            int tried = 0, candidates = beam.Count * Turns.Length * Waits.Length;
            foreach (var (plan, _) in beam)
                foreach (float turn in Turns)
                    foreach (int wait in Waits)
                    {
                        progress?.Invoke((depth + tried++ / (float)candidates) / MaxDepth);
                        var candidate = new List<TurnPlan.Step>(plan) { new(turn, wait) };
                        var result = LevelRun.Run(level, TurnPlan.ToScript(candidate), extraFrames: 0, cancel);
                        if (result.Outcome == Outcome.Win) return candidate;
                        if (result.Outcome is Outcome.Loss or Outcome.Escaped) continue;
                        // A win needs the goal's second of grace; a ball at the goal already scores best.
                        next.Add((candidate, result.GoalDistance + candidate.Count * 0.01f));
                    }
            next.Sort((a, b) => a.score.CompareTo(b.score));
            beam = Dedupe(next, beamWidth);
            if (beam.Count == 0) return null;
            log?.Invoke($"{name}: depth {depth + 1}, best {beam[0].score:0.00}: {TurnPlan.Describe(beam[0].plan)}");
            // Give the goal its delayed win: a plan already touching it wins when replayed with a pause.
            var settle = new List<TurnPlan.Step>(beam[0].plan) { new(0f, 150) };
            if (LevelRun.Run(level, TurnPlan.ToScript(settle), 0, cancel).Outcome == Outcome.Win) return settle;
        }
        return null;
    }

    private static List<(List<TurnPlan.Step>, float)> Dedupe(List<(List<TurnPlan.Step> plan, float score)> sorted, int beamWidth)
    {
        var kept = new List<(List<TurnPlan.Step>, float)>();
        var scores = new HashSet<float>();
        foreach (var entry in sorted)
        {
            if (kept.Count == beamWidth) break;
            if (!scores.Add(MathF.Round(entry.score, 1))) continue;
            kept.Add(entry);
        }
        return kept;
    }
}
