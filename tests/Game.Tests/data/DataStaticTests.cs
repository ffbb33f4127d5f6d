/*
 * Checks the player progress, tutorial flags and shop record that sit in memory over encrypted
 * slots of the preference store. The fixture supplies the save manager, and the constructor adds
 * the analytics manager before a test body runs. Tests compare what the DataStatic getters say
 * with a fresh load of the slot, which shows what has really been saved. A second DataStatic.Init
 * stands for a restart, since it reads the slots again.
 */
using TurnMaze.Engine;

namespace Game.Tests.Data;

public sealed class DataStaticTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public DataStaticTests() => Mgr.analyMgr = new AnalyticsManager();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_run_starts_at_level_one_with_no_coins_and_creates_the_progress_and_tutorial_slots()
    {
        DataStatic.Init();

        Assert.Equal(1, DataStatic.GetNormalLevel());
        Assert.Equal(1, DataStatic.GetHardLevel());
        Assert.Equal(0, DataStatic.GetCoin());
        Assert.False(DataStatic.GetIsFirstEnterGame());
        Assert.True(Prefs.HasKey("PlayerInfo"));
        Assert.True(Prefs.HasKey("TutorialInfo"));
        Assert.Null(DataStatic.shop);
    }

    [Fact]
    public void SetCoin_announces_the_change_before_it_is_saved()
    {
        DataStatic.Init();
        int storedWhenHeard = -1, heardCoin = -1;
        EvtDispatcher.AddListener(Events.OnCoinChange, p =>
        {
            Assert.Empty(p);
            heardCoin = DataStatic.GetCoin();
            // Load builds a new record from the slot, so inside the event the getter already gives
            // -15 while the stored coin is still 0.
            storedWhenHeard = Mgr.saveMgr.Load<PlayerInfo>().coin;
        });

        // A negative amount is kept as it is, not raised to 0.
        DataStatic.SetCoin(-15);

        Assert.Equal(-15, heardCoin);
        Assert.Equal(0, storedWhenHeard);
        Assert.Equal(-15, Mgr.saveMgr.Load<PlayerInfo>().coin);
    }

    [Fact]
    public void Privacy_consent_is_saved_at_once_and_the_no_ads_flag_only_with_the_next_save()
    {
        DataStatic.Init();
        DataStatic.BuyNoAds();
        Assert.True(DataStatic.GetHasBoughtNoAd());
        Assert.False(Mgr.saveMgr.Load<PlayerInfo>().hasBoughtNoAds);

        // The whole PlayerInfo is written, so the no-ads flag set earlier in memory goes into the
        // slot along with the consent.
        DataStatic.SetConfirmUserPrivacy();

        var stored = Mgr.saveMgr.Load<PlayerInfo>();
        Assert.True(stored.isConfirmUserPrivacy);
        Assert.True(stored.hasBoughtNoAds);
    }

    [Fact]
    public void The_first_launch_is_reported_once_and_remembered()
    {
        Mgr.analyMgr.Init();
        DataStatic.Init();
        DataStatic.SetNotFirstEnterGame();

        // The flag is true once the first launch has been dealt with, the reverse of what its name
        // suggests.
        Assert.True(Mgr.saveMgr.Load<PlayerInfo>().isFirstEnterGame);
        DataStatic.Init();
        Assert.True(DataStatic.GetIsFirstEnterGame());
        var lines = File.ReadAllLines(Path.Combine(f.Dir, "analytics.jsonl"));
        Assert.Contains("\"name\":\"firstopen\"", Assert.Single(lines));
    }

    public static TheoryData<string> TutorialFlags => new()
    {
        "StartTutorial", "TwoTutorial", "ThreeTutorial", "DaoJuTutorial", "DaoJuTwoTutorial", "HardStartTutorial",
    };

    [Theory]
    [MemberData(nameof(TutorialFlags))]
    public void Each_tutorial_flag_is_saved_when_set_and_reads_back_after_a_restart(string flag)
    {
        DataStatic.Init();
        var model = DataStatic.tutorial;
        // Three flags have setters without the word Finish. StartTutorial gives
        // SetFinishStartTutorial and HasFinishStartTutorial, while DaoJuTutorial gives
        // SetDaoJuTutorial and HasDaoJuTutorial.
        string setter = flag switch
        {
            "DaoJuTutorial" => "SetDaoJuTutorial",
            "DaoJuTwoTutorial" => "SetDaoJuTwoTutorial",
            "HardStartTutorial" => "SetHardStartTutorial",
            _ => "SetFinish" + flag,
        };
        string getter = setter.Replace("Set", "Has");
        var type = typeof(TutorialModel);

        Assert.False((bool)type.GetMethod(getter)!.Invoke(model, null)!);
        type.GetMethod(setter)!.Invoke(model, null);

        DataStatic.Init();
        var reloaded = DataStatic.tutorial;
        Assert.True((bool)type.GetMethod(getter)!.Invoke(reloaded, null)!);
        // Counting the true fields catches a setter that also writes a neighbouring flag. The cast
        // requires every public field of TutorialInfo to be a bool.
        int set = 0;
        foreach (var field in typeof(TutorialInfo).GetFields())
            if ((bool)field.GetValue(DataStatic.tutorialInfo)!) set++;
        Assert.Equal(1, set);
    }

    [Fact]
    public void The_shop_model_saves_its_record_when_used()
    {
        var shop = ShopModel.GetShop(Mgr.saveMgr.Load<ShopInfo>());
        Assert.False(shop.HasNoad());
        shop.SetNoad(true);
        Assert.True(Mgr.saveMgr.Load<ShopInfo>().hasNoAds);
    }
}
