using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Finds a winning plan whose every turn starts on a resting ball and waits until it rests again: a plan a person
/// can follow whatever their timing, since nothing hangs on the moment a turn begins. A search over the places the
/// ball comes to rest (a place is the maze's angle to 5 degrees and the ball's spot to half a metre), trying first
/// the place whose plan takes fewest frames with <see cref="FramesPerCell"/> added for each cell still to go: from
/// each, every turn is tried, and one is kept only when the search players (<see cref="HumanPacing"/>) playing the
/// plan so far leave their ball as many cells from the goal, all but <see cref="Strays"/> of them. A winning plan is
/// taken once all but <see cref="HumanPacing.SearchLosses"/> of them win with it. Slower plans than
/// <see cref="ScriptSearch"/>'s where a level's quick way turns a rolling ball, and on some levels none.
/// </summary>
public static class RestSearch
{
    private static readonly float[] Turns = [-180, -135, -90, -60, -45, -30, -20, -10, -5, 5, 10, 20, 30, 45, 60, 90, 135, 180];
    public const int MaxPlaces = 3000;
    private const float SpotSize = 0.5f, AngleStep = 5f;
    /// <summary>Players whose ball may rest elsewhere than the plan's (or be lost) for a turn still to count.</summary>
    private const int Strays = 2;
    /// <summary>What a cell still to go costs in the order places are tried, in frames: places nearer the goal first.</summary>
    private const int FramesPerCell = 120;

    public static List<TurnPlan.Step>? Find(Template level, string name, Action<string>? log = null,
        CancellationToken cancel = default, int maxPlaces = MaxPlaces)
    {
        var first = BallRest.After(level, new InputScript(), cancel);
        if (first.WaitFrames == 0) { log?.Invoke($"{name}: the ball does not come to rest untouched"); return null; }
        var start = new List<TurnPlan.Step> { new(0f, first.WaitFrames) };
        var cheapest = new Dictionary<(int, int, int), int> { [Place(0f, first.Position)] = Cost(start) };
        var open = new PriorityQueue<(List<TurnPlan.Step> plan, bool wins), int>();
        open.Enqueue((start, false), Cost(start));
        int expanded = 0;
        while (open.TryDequeue(out var node, out _))
        {
            if (node.wins) return node.plan;
            if (++expanded > maxPlaces) break;
            float angle = 0f;
            foreach (var step in node.plan) angle += step.Degrees;
            if (expanded % 50 == 0) log?.Invoke($"{name}: {expanded} places, {open.Count} open, {Cost(node.plan)} frames: {TurnPlan.Describe(node.plan)}");
            foreach (float turn in Turns)
            {
                var tried = new List<TurnPlan.Step>(node.plan) { new(turn, 0) };
                var triedScript = TurnPlan.ToScript(tried);
                var after = BallRest.After(level, triedScript, cancel);
                if (after.Run.Outcome == Outcome.Win)
                {
                    // Wait out the goal's delayed win: the frames to it, beyond the turn.
                    var won = new List<TurnPlan.Step>(node.plan) { new(turn, after.Run.Frames - triedScript.FrameCount + 10) };
                    var wonScript = TurnPlan.ToScript(won);
                    if (HumanPacing.WinsForSearch(level, wonScript, cancel)) open.Enqueue((won, true), wonScript.FrameCount);
                    continue;
                }
                if (after.Run.Outcome != Outcome.None || after.WaitFrames == 0) continue;
                var plan = new List<TurnPlan.Step>(node.plan) { new(turn, after.WaitFrames) };
                var place = Place(angle + turn, after.Position);
                var script = TurnPlan.ToScript(plan);
                int planCost = script.FrameCount;
                if (cheapest.TryGetValue(place, out int known) && known <= planCost) continue;
                if (!FollowedAlike(level, script, after.Run.GoalDistance, cancel)) continue;
                cheapest[place] = planCost;
                open.Enqueue((plan, false), planCost + FramesPerCell * (int)after.Run.GoalDistance);
            }
        }
        log?.Invoke($"{name}: no plan from rest to rest within {Math.Min(expanded, maxPlaces)} places");
        return null;
    }

    private static int Cost(List<TurnPlan.Step> plan) => TurnPlan.ToScript(plan).FrameCount;

    private static (int, int, int) Place(float angle, Vector3 ball)
    {
        int steps = (int)(360f / AngleStep), turns = (int)MathF.Round(angle / AngleStep) % steps;
        return (turns < 0 ? turns + steps : turns, (int)MathF.Round(ball.X / SpotSize), (int)MathF.Round(ball.Y / SpotSize));
    }

    /// <summary>The search players' balls, at the plan's end, lie as many cells from the goal as the plan's, all but <see cref="Strays"/>.</summary>
    private static bool FollowedAlike(Template level, InputScript plan, float goalDistance, CancellationToken cancel)
    {
        int strays = 0;
        foreach (var result in HumanPacing.Play(level, plan, HumanPacing.SearchSeeds, 0, cancel))
            if (result.Outcome != Outcome.None || MathF.Abs(result.GoalDistance - goalDistance) > 0.5f) strays++;
        return strays <= Strays;
    }
}
