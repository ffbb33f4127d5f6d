using TurnMaze.Engine;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Finds a winning turn plan for a level by a beam search: from each kept plan every next turn is tried (the whole
/// plan replayed from the start, since runs are deterministic), and the plans whose ball is fewest cells from the goal
/// survive, scored by how near the plan as played and as a person paces it brings the ball (<see cref="HumanPacing"/>
/// with each of <see cref="HumanPacing.SearchSeeds"/>). A plan first waits until the ball has come to rest, as a person does before the first turn. Plans that
/// lose or let the ball escape either way are dropped, and a plan is accepted only when it wins both ways: so a
/// plan does not hang on turns started to the frame. The search is bounded by <see cref="MaxDepth"/> turns;
/// <c>progress</c> hears the share of that bound walked, and <c>cancel</c> stops it between frames.
/// </summary>
public static class ScriptSearch
{
    private static readonly float[] Turns = [-180, -135, -90, -60, -30, -15, 15, 30, 60, 90, 135, 180];
    /// <summary>Frames to wait after a turn; 0 stands for waiting until the ball rests, when that is longer than the others.</summary>
    private static readonly int[] Waits = [40, 100, 180, 0];
    public const int BeamWidth = 6, MaxDepth = 30;
    /// <summary>How many plans a step are tried at a person's pacing for each one the beam keeps.</summary>
    private const int TriedPerKept = 3;

    public static List<TurnPlan.Step>? Find(string level, Action<string>? log = null, int beamWidth = BeamWidth) =>
        Find(LevelRun.Load(level), level, log, beamWidth: beamWidth);

    /// <summary>A winning plan, keeping <paramref name="beamWidth"/> plans a step (a wider beam is slower but finds plans a narrow one loses).</summary>
    public static List<TurnPlan.Step>? Find(Template level, string name, Action<string>? log = null,
        Action<float>? progress = null, CancellationToken cancel = default, int beamWidth = BeamWidth)
    {
        var start = new List<TurnPlan.Step> { new(0f, SettleFrames(level, cancel)) };
        var beam = new List<(List<TurnPlan.Step> plan, float score)> { (start, float.MaxValue) };
        for (int depth = 0; depth < MaxDepth; depth++)
        {
            var next = new List<(List<TurnPlan.Step> plan, float score)>();
            int tried = 0, candidates = beam.Count * Turns.Length;
            foreach (var (plan, _) in beam)
                foreach (float turn in Turns)
                {
                    progress?.Invoke((depth + tried++ / (float)candidates) / MaxDepth);
                    // Besides the fixed waits, the wait a person makes: until the ball has come to rest after the turn.
                    int rest = BallRest.After(level, TurnPlan.ToScript([.. plan, new(turn, 0)]), cancel).WaitFrames;
                    foreach (int fixedWait in Waits)
                    {
                        int wait = fixedWait == 0 ? rest : fixedWait;
                        if (fixedWait == 0 && rest <= Waits[^2]) continue;
                        var candidate = new List<TurnPlan.Step>(plan) { new(turn, wait) };
                        var result = LevelRun.Run(level, TurnPlan.ToScript(candidate), extraFrames: 0, cancel);
                        if (result.Outcome == Outcome.Win)
                        {
                            if (HumanPacing.WinsForSearch(level, TurnPlan.ToScript(candidate), cancel)) return candidate;
                            continue;
                        }
                        if (result.Outcome is Outcome.Loss or Outcome.Escaped) continue;
                        // A win needs the goal's second of grace; a ball at the goal already scores best.
                        next.Add((candidate, result.GoalDistance + candidate.Count * 0.01f));
                    }
                }
            next.Sort((a, b) => a.score.CompareTo(b.score));
            beam = Keep(level, next, beamWidth, cancel);
            if (beam.Count == 0) return null;
            log?.Invoke($"{name}: depth {depth + 1}, best {beam[0].score:0.00}: {TurnPlan.Describe(beam[0].plan)}");
            // Give the goal its delayed win: a plan already touching it wins when replayed with a pause.
            var settle = new List<TurnPlan.Step>(beam[0].plan) { new(0f, BallRest.WatchAfterRest) };
            if (LevelRun.Run(level, TurnPlan.ToScript(settle), 0, cancel).Outcome == Outcome.Win && HumanPacing.WinsForSearch(level, TurnPlan.ToScript(settle), cancel))
                return settle;
        }
        return null;
    }

    /// <summary>Frames until the ball, dropped into the untouched level, has come to rest.</summary>
    public static int SettleFrames(Template level, CancellationToken cancel = default) =>
        BallRest.After(level, new InputScript(), cancel).WaitFrames is var rest and > 0 ? rest : BallRest.MaxWaitFrames;

    /// <summary>
    /// How far from the goal, in cells, the search players who still play leave the ball on average at the plan's
    /// end; null when more than <see cref="HumanPacing.SearchLosses"/> of them have lost it.
    /// </summary>
    private static float? MeanPaced(Template level, List<TurnPlan.Step> plan, CancellationToken cancel)
    {
        float sum = 0f;
        int lost = 0;
        foreach (var result in HumanPacing.Play(level, TurnPlan.ToScript(plan), HumanPacing.SearchSeeds, 0, cancel))
        {
            if (result.Outcome is Outcome.Loss or Outcome.Escaped) { lost++; continue; }
            sum += result.Outcome == Outcome.Win ? 0f : result.GoalDistance;
        }
        return lost > HumanPacing.SearchLosses ? null : sum / (HumanPacing.SearchSeeds.Length - lost);
    }

    /// <summary>
    /// The next beam: the plans nearest the goal as played are tried at a person's pacing, those that no pacing loses
    /// are scored by the mean of the distance as played and the mean distance paced, and the best <paramref name="beamWidth"/> of distinct scores are kept.
    /// </summary>
    private static List<(List<TurnPlan.Step>, float)> Keep(Template level, List<(List<TurnPlan.Step> plan, float score)> sorted,
        int beamWidth, CancellationToken cancel)
    {
        var tried = new List<(List<TurnPlan.Step> plan, float score)>();
        var seen = new HashSet<float>();
        foreach (var (plan, score) in sorted)
        {
            if (tried.Count == beamWidth * TriedPerKept) break;
            if (!seen.Add(MathF.Round(score, 1))) continue;
            if (MeanPaced(level, plan, cancel) is not { } paced) continue;
            tried.Add((plan, (score + paced) / 2f + plan.Count * 0.01f));
        }
        tried.Sort((a, b) => a.score.CompareTo(b.score));
        var kept = new List<(List<TurnPlan.Step>, float)>();
        var scores = new HashSet<float>();
        foreach (var entry in tried)
        {
            if (kept.Count == beamWidth) break;
            if (scores.Add(MathF.Round(entry.score, 1))) kept.Add(entry);
        }
        return kept;
    }
}
