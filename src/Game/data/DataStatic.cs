using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>
/// The player's progress for the whole run: one loaded <see cref="PlayerInfo"/> that every change is made to and
/// saved from (two loaded copies would overwrite each other's changes), and the tutorial flags.
/// Filled once by <see cref="Init"/> when every manager is ready; unusable before.
/// </summary>
public static class DataStatic
{
    private static readonly object[] noParams = [];

    // The run's analytics service, reached through the events it takes from the player's progress.
    private static IPlayerEvents Analytics => Mgr.analyMgr;

    private sealed class State
    {
        public PlayerInfo playerInfo = null!;
        public TutorialInfo tutorialInfo = null!;
        public TutorialModel tutorial = null!;
        public ShopModel? shop;
    }

    private static readonly ContextSlot<State> slot = new();

    public static PlayerInfo playerInfo { get => slot.Value.playerInfo; private set => slot.Value.playerInfo = value; }
    public static TutorialInfo tutorialInfo { get => slot.Value.tutorialInfo; private set => slot.Value.tutorialInfo = value; }
    public static TutorialModel tutorial { get => slot.Value.tutorial; private set => slot.Value.tutorial = value; }
    /// <summary>Never built by this game; none reads as "no no-ads purchase".</summary>
    public static ShopModel? shop { get => slot.Value.shop; set => slot.Value.shop = value; }

    public static void Init()
    {
        tutorialInfo = Mgr.saveMgr.Load<TutorialInfo>();
        playerInfo = Mgr.saveMgr.Load<PlayerInfo>();
        tutorial = TutorialModel.GetTutorial(tutorialInfo);
        RaiseLevelCountersToOne();
        LevelRecords.Init();
    }

    public static void Save() => Mgr.saveMgr.Save(playerInfo);

    public static int GetCoin() => playerInfo.coin;

    /// <summary>Listeners hear of the change before it is saved; no lower bound is applied.</summary>
    public static void SetCoin(int coin)
    {
        playerInfo.coin = coin;
        EvtDispatcher.Trigger(Events.OnCoinChange, noParams);
        Save();
    }

    public static int GetNormalLevel() => playerInfo.curLevel;
    public static int GetHardLevel() => playerInfo.hardLevel;

    public static bool GetIsFirstEnterGame() => playerInfo.isFirstEnterGame;

    public static void SetNotFirstEnterGame()
    {
        playerInfo.isFirstEnterGame = true;
        Analytics.Event(Const.User_First);
        Save();
    }

    public static bool GetHasBoughtNoAd() => playerInfo.hasBoughtNoAds;

    /// <summary>In memory only: it reaches the slot with the next save.</summary>
    public static void BuyNoAds() => playerInfo.hasBoughtNoAds = true;

    public static bool GetIsConfirmUserPrivacy() => playerInfo.isConfirmUserPrivacy;

    public static void SetConfirmUserPrivacy()
    {
        playerInfo.isConfirmUserPrivacy = true;
        Save();
    }

    // ---- Level counters of the current play mode: they change playerInfo and follow the play session's mode. ----

    private static GameType CurrentMode => PlaySession.Current.mode;

    /// <summary>
    /// A counter below 1 (a stored hard counter of 0) would name "Level0" or "HardLevel0", which does not exist:
    /// raise it to 1 and keep that, so labels, tutorials and templates all see level 1.
    /// </summary>
    private static void RaiseLevelCountersToOne()
    {
        bool changed = false;
        if (playerInfo.curLevel < 1) { playerInfo.curLevel = 1; changed = true; }
        if (playerInfo.hardLevel < 1) { playerInfo.hardLevel = 1; changed = true; }
        if (changed) Save();
    }

    public static int GetLevel() => CurrentMode == GameType.Hard ? playerInfo.hardLevel : playerInfo.curLevel;

    public static void SetLevel(int index)
    {
        var mode = CurrentMode;
        if (mode == GameType.Hard) playerInfo.hardLevel = index;
        else if (mode == GameType.Normal) playerInfo.curLevel = index;
        Save();
    }

    /// <summary>
    /// A won level advances its mode's counter, except a level chosen on the level selection below the counter: a
    /// replay never moves the counters, in either direction.
    /// </summary>
    public static void CompleteLevel()
    {
        var mode = CurrentMode;
        if (IsReplay()) { Save(); return; }
        if (mode == GameType.Hard)
        {
            playerInfo.hardLevel++;
            Analytics.Event(Const.User_FinishLevelHard, playerInfo.hardLevel.ToString(CultureInfo.InvariantCulture), false);
        }
        else if (mode == GameType.Normal)
        {
            playerInfo.curLevel++;
            Analytics.Event(Const.User_FinishLevel, playerInfo.curLevel.ToString(CultureInfo.InvariantCulture), false);
        }
        Save();
    }

    private static bool IsReplay()
    {
        int chosen = PlaySession.Current.ChosenLevel;
        return chosen > 0 && chosen < GetLevel();
    }

    public static void EnterLevel() => ReportLevel(Const.User_EnterHard, Const.User_Enter);

    public static void ResetEnterLevel() => ReportLevel(Const.User_ResetHard, Const.User_Reset);

    private static void ReportLevel(string hardEvent, string normalEvent)
    {
        var mode = CurrentMode;
        if (mode == GameType.Hard) Analytics.Event(hardEvent, playerInfo.hardLevel.ToString(CultureInfo.InvariantCulture), false);
        else if (mode == GameType.Normal) Analytics.Event(normalEvent, playerInfo.curLevel.ToString(CultureInfo.InvariantCulture), false);
    }
}
