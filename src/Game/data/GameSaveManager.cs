using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>The game's save manager: the framework's slots plus a small key–value record store.</summary>
public class GameSaveManager : SaveManager
{
    /// <summary>Every record slot of the game, in the order they are checked against the key at start-up.</summary>
    public static readonly string[] RecordSlots =
    [
        nameof(PlayerInfo), nameof(PlayerRecordInfo), nameof(RecordInfo),
        nameof(SettingInfo), nameof(ShopInfo), nameof(TutorialInfo), nameof(LevelRecordInfo),
    ];

    public RecordInfo recordData = null!;

    public GameSaveManager(IMgr loadMgr, SaveFactory saveFty) : base(loadMgr, saveFty) { }

    public override void Init()
    {
        RefuseForeignKey(RecordSlots);
        InitData<RecordInfo>();
        recordData = Load<RecordInfo>();
        base.Init();
    }

    public bool HasRecord(eRecord key) => recordData.HasKey(key.ToString());

    public string? GetValue(eRecord key) => recordData.GetKey(key.ToString());

    public void SetRecord(eRecord key, string value)
    {
        recordData.SetKey(key.ToString(), value);
        Save(recordData);
    }

    /// <summary>Removes the entry in memory only; the slot follows with the next <see cref="SetRecord"/>.</summary>
    public void DeleteKey(eRecord key) => recordData.DeleteKey(key.ToString());
}
