using TurnMaze.Engine;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Hints from a level's stored winning plan. After <see cref="LossesBeforeHint"/> lost attempts at a level in a row,
/// or once a rewarded video was watched for one, each new attempt at the level shows the plan's first
/// <see cref="Seconds"/> as a ghost from the level's start (on the attempt's own clock) and the in-game bar points
/// the way the plan turns next, and how far. The hint never turns the maze: the player plays every attempt. A win
/// ends the hint for that level. The losses in a row are kept with the level's records, so they outlast a restart;
/// a video's hint lasts for the run.
/// </summary>
public static class Hints
{
    public const int LossesBeforeHint = 3;
    public const float Seconds = 6f;
    public const int VideoSceneId = 4;

    /// <summary>The plan's ghost: a translucent amber, apart from the white of the best run.</summary>
    public static readonly Color GhostColor = new(1f, 0.72f, 0.2f, 0.45f);

    private sealed class State
    {
        public readonly HashSet<string> granted = new(StringComparer.Ordinal);
        public readonly Dictionary<string, GhostRun?> plans = new(StringComparer.Ordinal);
        public HintGuide? shown;
    }

    private static readonly ContextSlot<State> slot = new();

    public static void CountLoss(string level)
    {
        if (LevelCount.Parse(level) is (var type, var number)) LevelRecords.CountLoss(type, number);
    }

    public static void CountWin(string level)
    {
        if (LevelCount.Parse(level) is (var type, var number)) LevelRecords.EndLosses(type, number);
        slot.Value.granted.Remove(level);
    }

    /// <summary>A rewarded video was watched for a hint at <paramref name="level"/>.</summary>
    public static void Grant(string level) => slot.Value.granted.Add(level);

    public static bool Due(string level) =>
        slot.Value.granted.Contains(level)
        || LevelCount.Parse(level) is (var type, var number) && LevelRecords.LossesInRow(type, number) >= LossesBeforeHint;

    /// <summary>The run of the level's stored plan, read once a run; null when the level has none.</summary>
    public static GhostRun? Plan(string level)
    {
        var plans = slot.Value.plans;
        if (!plans.TryGetValue(level, out var run))
            plans[level] = run = GhostStore.Read(Path.Combine(App.ContentPath, "LevelScripts", level + GhostStore.Extension), level);
        return run;
    }

    /// <summary>The hint of the attempt in play, or null; set as each level is built.</summary>
    public static HintGuide? Shown
    {
        get => slot.Value.shown is { } g && g.Alive ? g : null;
        set => slot.Value.shown = value;
    }
}
