namespace TurnMaze.Game.Data;

/// <summary>
/// The records of every designed level played, one list per mode, each entry keyed by its level number; slot
/// "LevelRecordInfo". A store written before the records existed has no such slot and reads as no records.
/// </summary>
public class LevelRecordInfo : BaseSaveInfo
{
    public List<LevelRecordData> normal = null!;
    public List<LevelRecordData> hard = null!;

    public override void InitDefault()
    {
        normal = new List<LevelRecordData>();
        hard = new List<LevelRecordData>();
    }

    public List<LevelRecordData> Of(GameType type) => type == GameType.Hard ? hard : normal;

    /// <summary>The entry of <paramref name="level"/>, or none when it was never played.</summary>
    public LevelRecordData? Find(GameType type, int level)
    {
        foreach (var r in Of(type))
            if (r is not null && r.level == level) return r;
        return null;
    }

    public LevelRecordData GetOrAdd(GameType type, int level)
    {
        var found = Find(type, level);
        if (found is not null) return found;
        var added = new LevelRecordData { level = level };
        Of(type).Add(added);
        return added;
    }
}
