/*
 * Pins down how the ad manager, its ad units and the adapter beneath them behave before the
 * network starts, after it has started and when no ad is available. AdFixture supplies a manager,
 * its handler and captured logs; tests then raise handler notifications by hand in place of a real
 * ad. Callbacks append to a list of strings, so an assertion checks their order as well as their
 * number. Two small adapters at the end serve the tests that need a handler without the simulated
 * network.
 */
using TurnMaze.Services.TopOn;

namespace Game.Tests.Ads;

public class ADManagerTests
{
    [Fact]
    public void Before_the_network_starts_readiness_is_false_and_only_the_rewarded_query_logs()
    {
        // With the start made to fail, the manager's own flag stays false although the adapter
        // reports itself as started, so the two must not be taken for one another.
        using var f = new AdFixture(AdFixture.Deterministic(failInit: true));
        Assert.False(f.Ads.isSDKInited);
        Assert.True(f.Ads.IsInited()); // the adapter answers true at once
        Assert.Contains(f.Log.Errors, e => e.StartsWith(TopOnADHandler.InitFailPrefix));

        // Removes the start failure's message, so that the exact comparisons below see just what
        // the two queries log.
        f.Log.Errors.Clear();
        Assert.False(f.Ads.IsInterstitialADReady(Const.INTERSITIAL_UNIT_ID));
        Assert.Empty(f.Log.Errors);
        Assert.False(f.Ads.IsRewardADReady(Const.REWARDVIDEO_UNIT_ID));
        Assert.Equal(["SDK not ready!-IsRewardADReady()"], f.Log.Errors);
    }

    [Theory]
    [InlineData("interstitial", "SDK not ready!-ShowInterstitialAD()")]
    [InlineData("banner", "SDK not ready!-ShowBannerAD()")]
    [InlineData("close banner", "SDK not ready!-CloseBannerAD()")]
    [InlineData("video unit", "SDK Not Ready!-GetVideoUnit()")]
    [InlineData("interstitial unit", "SDK Not Ready!-GetInterstitialUnit()")]
    [InlineData("banner unit", "SDK Not Ready!-GetBannerUnit()")]
    public void Before_the_network_starts_shows_and_lookups_raise_their_message(string operation, string message)
    {
        using var f = new AdFixture(init: false);
        // Attribute arguments cannot hold delegates, so the rows carry a name that is turned into
        // a call here. The last arm serves "banner unit" and would also take any misspelt name.
        Action call = operation switch
        {
            "interstitial" => () => f.Ads.ShowInterstitialAD(Const.INTERSITIAL_UNIT_ID),
            "banner" => () => f.Ads.ShowBannerAD("b", eBannerADPosition.Bottom),
            "close banner" => () => f.Ads.CloseBannerAD("b"),
            "video unit" => () => f.Ads.GetVideoUnit(Const.REWARDVIDEO_UNIT_ID),
            "interstitial unit" => () => f.Ads.GetInterstitialUnit(Const.INTERSITIAL_UNIT_ID),
            _ => () => f.Ads.GetBannerUnit("b"),
        };
        // Any exception type passes; the text must match exactly, including the capitals that
        // differ between the shows ("not ready") and the lookups ("Not Ready").
        Assert.Equal(message, Assert.ThrowsAny<Exception>(call).Message);
    }

    [Fact]
    public void A_rewarded_show_before_the_network_starts_logs_and_calls_nothing()
    {
        using var f = new AdFixture(init: false);
        var calls = new List<string>();
        // Unlike the other shows, this one logs instead of throwing, and it runs neither callback:
        // a caller that waits for the close gets none.
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => calls.Add("reward " + r), () => calls.Add("close"));
        Assert.Empty(calls);
        Assert.Contains("SDK not ready!-ShowRewardVideoAD()", f.Log.Errors);
    }

    [Fact]
    public void Once_started_the_configured_units_exist_are_preloaded_and_an_unknown_id_is_refused()
    {
        using var f = new AdFixture();
        Assert.True(f.Ads.isSDKInited);
        Assert.Equal(Const.REWARDVIDEO_UNIT_ID, Assert.Single(f.Ads.rewardVideoUnits).unitId);
        Assert.Equal(Const.INTERSITIAL_UNIT_ID, Assert.Single(f.Ads.interstitialUnits).unitId);
        Assert.Empty(f.Ads.bannerUnits);
        Assert.True(f.Ads.IsRewardADReady(Const.REWARDVIDEO_UNIT_ID));
        Assert.True(f.Ads.IsInterstitialADReady(Const.INTERSITIAL_UNIT_ID));
        Assert.Equal("No Such Unit Id:Nope", Assert.Throws<KeyNotFoundException>(() => f.Ads.GetVideoUnit("Nope")).Message);
        // There is no assertion here because the check is that the call does not throw, in
        // contrast to the lookup above.
        f.Ads.PreloadRewardVideo("Nope"); // preloads ignore unknown ids
    }

    [Fact]
    public void Preloading_skips_empty_ids_and_keeps_list_order()
    {
        using var f = new AdFixture(init: false);
        // Built by hand to control the lists: of the four interstitial entries the two empty ones
        // yield no unit, leaving A and then B, and the single empty video id yields none.
        var m = new ADManager { adHandler = new EmptyHandler(), interstitials = ["", "A", "", "B"], rewardVideos = [""] };
        m.PreLoadADs();
        Assert.Equal(["A", "B"], m.interstitialUnits.ConvertAll(u => u.unitId));
        Assert.Empty(m.rewardVideoUnits);
    }

    [Fact]
    public void A_rewarded_show_while_not_ready_reports_no_reward_then_the_close_in_the_same_call()
    {
        // A no-fill share of 1 makes every load come back empty, so the network is started but no
        // video is ready.
        using var f = new AdFixture(AdFixture.Deterministic(noFill: 1f));
        var calls = new List<string>();
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => calls.Add("reward " + r), () => calls.Add("close"));
        // Compared straight after the show, with no notification raised in between, so both
        // callbacks must have run inside that call. Before the network starts, by contrast,
        // neither runs.
        Assert.Equal(["reward False", "close"], calls);
        Assert.Null(f.Showing);
    }

    [Fact]
    public void Unit_notifications_for_other_ids_are_ignored_and_a_close_after_a_reward_calls_only_the_close()
    {
        using var f = new AdFixture();
        var calls = new List<string>();
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => calls.Add("reward " + r), () => calls.Add("close"));
        Assert.NotNull(f.Showing);

        // Notifications carry a unit id, and a unit must act on its own alone; otherwise one ad's
        // close would end another's show.
        f.Handler.TriggerAdReceiveReward("OtherUnit", true);
        f.Handler.TriggerAdClose("OtherUnit");
        Assert.Empty(calls);

        f.Handler.TriggerAdReceiveReward(Const.REWARDVIDEO_UNIT_ID, true);
        Assert.Equal(["reward True"], calls);
        // The reward callback is used up by the first notification, so a repeated one cannot pay
        // the player twice.
        f.Handler.TriggerAdReceiveReward(Const.REWARDVIDEO_UNIT_ID, true);
        Assert.Equal(["reward True"], calls); // consumed
        // With the reward callback already spent, the close adds no "reward False"; the next test
        // covers a close that finds it unspent.
        f.Handler.TriggerAdClose(Const.REWARDVIDEO_UNIT_ID);
        Assert.Equal(["reward True", "close"], calls);
        // The log texts are matched letter for letter, uneven punctuation included, but not their
        // order.
        Assert.Contains("=RewardVideoUnit_Log:show!isready?:True", f.Log.Infos);
        Assert.Contains("=RewardVideoUnit_LogTopOnADHandler:isready!True", f.Log.Infos);
        Assert.Contains("=RewardVideoUnit_Log+TopOnADHandler+:OnRewardReceive!True", f.Log.Infos);
        Assert.Contains("=RewardVideoUnit_LogTopOnADHandler:OnClose!", f.Log.Infos);
        Assert.Contains("=RewardVideoUnit_LogTopOnADHandler:preload!", f.Log.Infos);
    }

    [Fact]
    public void A_close_before_any_reward_reports_the_reward_as_not_earned()
    {
        using var f = new AdFixture();
        var calls = new List<string>();
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => calls.Add("reward " + r), () => calls.Add("close"));
        // The reward callback is still waiting, so the close first answers it with False and then
        // reports the close; the caller gets an answer either way.
        f.Handler.TriggerAdClose(Const.REWARDVIDEO_UNIT_ID);
        Assert.Equal(["reward False", "close"], calls);
    }

    [Fact]
    public void A_unit_leaves_the_adapter_lists_as_it_joined_them()
    {
        using var f = new AdFixture();
        var h = new BaseHandlerProbe();
        // The constructor itself registers the unit's callbacks, one in each of the four lists
        // counted below.
        var unit = new RewardVideoADUnit(h, "R");
        // Delegates with the same target and method compare equal, which is how the adapter can
        // recognise the repeat.
        h.AddShownCb(unit.OnShow); // a second registration of the same target and method keeps one entry
        Assert.Equal((1, 1, 1, 1), (h.adShowCbs.Count, h.adLoadedCbs.Count, h.adRewardReceiveCbs.Count, h.videoAdCloseCbs.Count));
        unit.Dispose();
        Assert.Equal((0, 0, 0, 0), (h.adShowCbs.Count, h.adLoadedCbs.Count, h.adRewardReceiveCbs.Count, h.videoAdCloseCbs.Count));
        unit.Dispose(); // removing what is not there changes nothing
        Assert.Empty(h.adShowCbs);
    }

    [Fact]
    public void A_loaded_notification_for_the_unit_announces_a_ready_video()
    {
        using var f = new AdFixture();
        // Drops events raised while the fixture was starting, so the list holds just the answers
        // to the three notifications below.
        f.ReadyEvents.Clear();
        f.Handler.TriggerAdLoad(Const.REWARDVIDEO_UNIT_ID, true);
        f.Handler.TriggerAdLoad(Const.REWARDVIDEO_UNIT_ID, false);
        f.Handler.TriggerAdLoad("OtherUnit", true);
        // Of the three, only the successful load of the unit's own id is announced; the failed
        // load raises no event at all, not one carrying false.
        Assert.Equal([true], f.ReadyEvents);
    }

    [Fact]
    public void The_base_adapter_leaves_readiness_unimplemented()
    {
        using var f = new AdFixture(init: false);
        // The base adapter throws when asked for readiness, and a plain unit's IsReady ends in the
        // same exception. IsInited does have a default, true, so an adapter that does not override
        // it counts as started at once.
        var h = new BaseHandlerProbe();
        Assert.Equal("Not Impl!", Assert.Throws<NotImplementedException>(() => h.IsRewardADReady("x")).Message);
        Assert.Equal("Not Impl!", Assert.Throws<NotImplementedException>(() => new ADUnit(h, "x").IsReady()).Message);
        Assert.True(h.IsInited());
    }

    /// <summary>The base adapter as it stands.</summary>
    private sealed class BaseHandlerProbe : BaseADHandler;

    /// <summary>An adapter with nothing loaded.</summary>
    private sealed class EmptyHandler : BaseADHandler
    {
        /// <summary>
        /// Needed because the base version throws; with this a unit can ask for readiness and
        /// simply be told no.
        /// </summary>
        public override bool IsRewardADReady(string unitId) => false;
        public override bool IsInterstitialADReady(string unitId) => false;
    }
}
