using TAVIROFramework;

/// <summary>
/// The player's progress for the whole run: one loaded <see cref="PlayerInfo"/> that every change is made to and
/// saved from (two loaded copies would overwrite each other's changes), and the tutorial flags.
/// Filled once by <see cref="Init"/> when every manager is ready; unusable before.
/// </summary>
public static class DataStatic
{
    private static readonly object[] noParams = [];

    public static PlayerInfo playerInfo = null!;
    public static TutorialInfo tutorialInfo = null!;
    public static TutorialModel tutorial = null!;
    /// <summary>Never built by this game; none reads as "no no-ads purchase".</summary>
    public static ShopModel? shop;

    static DataStatic() => StaticReset.Add(static () =>
    {
        playerInfo = null!;
        tutorialInfo = null!;
        tutorial = null!;
        shop = null;
    });

    public static void Init()
    {
        tutorialInfo = Mgr.saveMgr.Load<TutorialInfo>();
        playerInfo = Mgr.saveMgr.Load<PlayerInfo>();
        tutorial = TutorialModel.GetTutorial(tutorialInfo);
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
        Mgr.analyMgr.Event(Const.User_First);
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

    // ---- Level counters of the current play mode (GetLevel, SetLevel, CompleteLevel, EnterLevel,
    // ResetEnterLevel) go here: they change playerInfo and depend on the level play controller's mode. ----
}
