using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>
/// The records of the designed levels for the whole run: one loaded <see cref="LevelRecordInfo"/>, saved on every
/// change. Levels outside the designed range, and runs without loaded player data (the level checker), keep none.
/// </summary>
public static class LevelRecords
{
    private static readonly ContextValue<LevelRecordInfo?> records = new();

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
    /// Counts a win that took <paramref name="ms"/> milliseconds and keeps it when it is the fastest. True when it
    /// beats an earlier best time; the first timed win sets the best without being announced as a new one.
    /// </summary>
    public static bool CountWin(GameType type, int level, int ms)
    {
        if (info is null || !IsDesigned(type, level)) return false;
        var r = info.GetOrAdd(type, level);
        r.wins++;
        bool beaten = r.bestMs > 0 && ms < r.bestMs;
        if (r.bestMs == 0 || ms < r.bestMs) r.bestMs = ms;
        Save();
        return beaten;
    }

    private static void Save()
    {
        if (info is not null) Mgr.saveMgr.Save(info);
    }
}
