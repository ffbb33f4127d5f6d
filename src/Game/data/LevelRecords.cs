using TurnMaze.Engine;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Data;

/// <summary>
/// The records of the designed levels for the whole run: one loaded <see cref="LevelRecordInfo"/>, saved on every
/// change. Levels outside the designed range, and runs without loaded player data (the level checker), keep none.
/// </summary>
public static class LevelRecords
{
    private static readonly ContextValue<LevelRecordInfo?> records = new();
    private static readonly GameType[] modes = [GameType.Normal, GameType.Hard];

    public static LevelRecordInfo? info
    {
        get => records.Value;
        private set => records.Value = value;
    }

    public static void Init() => info = Mgr.saveMgr.Load<LevelRecordInfo>();

    public static bool IsDesigned(GameType type, int level) =>
        level >= 1 && level <= (type == GameType.Hard ? LevelCount.TotalHardLevel : LevelCount.TotalLevel);

    public static LevelRecordData? Get(GameType type, int level) => info?.Find(type, level);

    public static void CountAttempt(GameType type, int level)
    {
        if (info is null || !IsDesigned(type, level)) return;
        info.GetOrAdd(type, level).attempts++;
        Save();
    }

    /// <summary>
    /// Counts a win that took <paramref name="ms"/> milliseconds and keeps it when it is the fastest, with the medal
    /// it earns when that is better than the one held; the level's run of losses ends in the same write. True when it
    /// beats an earlier best time; the first timed win sets the best without being announced as a new one.
    /// </summary>
    public static bool CountWin(GameType type, int level, int ms)
    {
        if (info is null || !IsDesigned(type, level)) return false;
        var r = info.GetOrAdd(type, level);
        r.wins++;
        bool beaten = r.bestMs > 0 && ms < r.bestMs;
        if (r.bestMs == 0 || ms < r.bestMs) r.bestMs = ms;
        r.medal = Math.Max(r.medal, (int)LevelPar.MedalFor(ms, LevelPar.Of(type, level)));
        r.lossesInRow = 0;
        Save();
        return beaten;
    }

    /// <summary>An attempt at a designed level was lost: one more lost in a row.</summary>
    public static void CountLoss(GameType type, int level)
    {
        if (info is null || !IsDesigned(type, level)) return;
        info.GetOrAdd(type, level).lossesInRow++;
        Save();
    }

    /// <summary>The level was won (at the goal or by a skip): its run of losses ends, written only when there was one.</summary>
    public static void EndLosses(GameType type, int level)
    {
        if (Get(type, level) is not { lossesInRow: > 0 } r) return;
        r.lossesInRow = 0;
        Save();
    }

    public static int LossesInRow(GameType type, int level) => Get(type, level)?.lossesInRow ?? 0;

    /// <summary>The best medal won on a level; none before a win or in a record older than the medals.</summary>
    public static Medal MedalOf(GameType type, int level) =>
        Get(type, level) is { medal: >= (int)Medal.Bronze and <= (int)Medal.Gold } r ? (Medal)r.medal : Medal.None;

    /// <summary>How many levels of both modes hold each medal, indexed by the medal's number (index 0 unused).</summary>
    public static void CountMedals(Span<int> counts)
    {
        counts.Clear();
        if (info is null) return;
        foreach (var type in modes)
            foreach (var r in info.Of(type))
                if (r is not null && IsDesigned(type, r.level) && MedalOf(type, r.level) is var m && m != Medal.None) counts[(int)m]++;
    }

    private static void Save()
    {
        if (info is not null) Mgr.saveMgr.Save(info);
    }
}
