/*
 * Checks how the adapter carries the ad network's notifications into the game. A notification
 * raises a flag on the handler, and the next game frame turns the raised flags into callbacks and
 * clears them. The tests therefore act on the ad or the network first, may look at the flags, then
 * step the host and look at the calls. Others cover the consent dialog, a slow network start and
 * the change of network when a new engine run begins.
 */
using TurnMaze.Engine;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Ads;

public class TopOnADHandlerTests
{
    [Fact]
    public void A_watched_video_reward_and_the_next_load_in_one_frame_trigger_reward_first_then_readiness()
    {
        using var f = new AdFixture();
        var order = new List<string>();
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => order.Add("reward " + r), () => order.Add("close"));
        // Registered after the show, so a readiness event raised by the request itself would not
        // enter the list.
        EvtDispatcher.AddListener(Events.OnRewardVideoReady, args => order.Add("ready " + args[0]));
        var ad = f.Showing!;

        // The extra frame carries the video past the end of its countdown.
        f.Play(ad.PlaySeconds + AdFixture.Frame);
        Assert.True(ad.RewardGranted);
        ad.Close(); // the next video loads at once: reward, close and loaded flags are all up
        Assert.True(f.Handler.onRewardBool && f.Handler.onRewardedVideoAdPlayClosedBool && f.Handler.onRewardedVideoAdLoadedBool);
        Assert.Empty(order); // nothing reaches the game before its next frame

        f.Host.Step();
        // The close callback is missing from the list although its flag was up: the adapter clears
        // that flag without calling the game.
        Assert.Equal(["reward True", "ready True"], order);
        Assert.False(f.Handler.onRewardBool || f.Handler.onRewardedVideoAdPlayClosedBool || f.Handler.onRewardedVideoAdLoadedBool);
    }

    [Fact]
    public void Several_notifications_of_one_kind_between_two_frames_become_one()
    {
        using var f = new AdFixture();
        int rewards = 0;
        f.Handler.AddRewardReceivedCb((_, _) => rewards++);
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, _ => { }, () => { });
        var ad = f.Showing!;
        f.Play(ad.PlaySeconds + AdFixture.Frame);
        f.ReadyEvents.Clear();

        // Three rewards and three loads arrive with no game frame in between. A flag holds no
        // count, so the next frame makes one reward callback and one readiness event of them.
        for (int i = 0; i < 3; i++)
        {
            f.Sdk.RewardedVideo.OnRewardEarned(TopOnADHandler.mPlacementId_rewardvideo_all);
            f.Sdk.RewardedVideo.RaiseLoaded(TopOnADHandler.mPlacementId_rewardvideo_all);
        }
        ad.Close();
        f.Host.Step();
        Assert.Equal(1, rewards);
        Assert.Equal([true], f.ReadyEvents);
    }

    /// <summary>
    /// A notification of the network reaches the game whenever its thread gets to run: the reward of a video
    /// watched to its end may arrive only after the player closed it and opened the next one. Each video is paid
    /// by its own countdown alone.
    /// </summary>
    [Theory]
    [InlineData("the last reward is still on its way when the next video opens")]
    [InlineData("a reward notification arrives while the next video is up")]
    public void A_video_closed_before_its_countdown_ends_pays_nothing_whatever_arrives_meanwhile(string timing)
    {
        using var f = new AdFixture();
        var calls = new List<string>();
        string placement = TopOnADHandler.mPlacementId_rewardvideo_all;
        // The text selects the case: a value starting with "the last" first plays a whole video
        // and settles its reward, while the other goes straight to the video that is closed early.
        if (timing.StartsWith("the last"))
        {
            f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => calls.Add("first " + r), () => { });
            var first = f.Showing!;
            f.Play(first.PlaySeconds + AdFixture.Frame);
            first.Close();
            // No frame has run since: the first video's reward is not settled, so the next one waits for it.
            Assert.False(f.Ads.IsRewardADReady());
            // This frame delivers the first reward, after which the adapter reports ready again.
            f.Host.Step();
            Assert.Equal(["first True"], calls);
        }
        Assert.True(f.Ads.IsRewardADReady());
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, r => calls.Add("second " + r), () => calls.Add("second closed"));
        var second = f.Showing!;
        // One of the five reward seconds, so the second video has earned nothing by itself when
        // the late notification comes in.
        f.Play(1f);
        f.Sdk.RewardedVideo.OnRewardEarned(placement); // a late notification of an earlier video
        Assert.False(second.RewardGranted);
        second.Close();
        // Three frames give a wrongly credited reward time to surface.
        f.Host.Run(3);
        Assert.DoesNotContain("second True", calls);
    }

    /// <summary>
    /// The dialog needs both conditions, a player in the EU and an unknown level. The other rows
    /// each break one of them.
    /// </summary>
    [Theory]
    [InlineData(true, TopOnSdk.GdprUnknown, true)]
    [InlineData(true, TopOnSdk.GdprPersonalized, false)]
    [InlineData(true, TopOnSdk.GdprNonPersonalized, false)]
    [InlineData(false, TopOnSdk.GdprUnknown, false)]
    public void The_consent_dialog_opens_only_in_the_EU_when_no_level_was_given(bool inEu, int storedLevel, bool asked)
    {
        using var f = new AdFixture(AdFixture.Deterministic(inEu: inEu), init: false);
        // The level must be on disk before Ads.Init, hence the fixture without init. For the
        // unknown level no file is written at all.
        if (storedLevel != TopOnSdk.GdprUnknown) File.WriteAllText(Path.Combine(App.PersistentDataPath, "topon-gdpr.txt"), storedLevel.ToString());
        f.Ads.Init();
        f.Host.Step();
        Assert.Equal(asked, f.Sdk.OpenConsentDialog is not null);
        Assert.Equal(asked, App.IsPaused);
    }

    [Fact]
    public void The_players_consent_answer_is_stored_and_the_game_resumes()
    {
        using var f = new AdFixture(AdFixture.Deterministic(inEu: true), init: false);
        f.Ads.Init();
        f.Host.Step();
        var dialog = f.Sdk.OpenConsentDialog!.Dialog;
        var decline = dialog.FindButton(ConsentDialog.Decline)!;
        // The tap is enough to close the dialog, store the non-personalized level and lift the
        // pause; the test steps no further frame before checking.
        f.Host.Tap(decline.Bounds.Center);

        Assert.Null(f.Sdk.OpenConsentDialog);
        Assert.False(App.IsPaused);
        Assert.Equal(TopOnSdk.GdprNonPersonalized, f.Sdk.GetGdprLevel());
        Assert.True(f.Ads.isSDKInited);
    }

    [Fact]
    public void Before_the_network_reports_its_start_the_adapter_answers_inited_and_asks_the_network()
    {
        var settings = AdFixture.Deterministic();
        // Set before the fixture passes the settings to the network, which then takes 10 s to
        // start.
        settings.InitSeconds = 10f;
        using var f = new AdFixture(settings);
        Assert.True(f.Handler.IsInited());
        Assert.False(f.Handler.IsRewardADReady(Const.REWARDVIDEO_UNIT_ID));
        Assert.False(f.Ads.isSDKInited);
        // Forty frames of 0.25 s, after the one the fixture has already run, bring the network
        // past its start.
        f.Play(10f);
        Assert.True(f.Ads.isSDKInited);
        Assert.True(f.Handler.IsRewardADReady(Const.REWARDVIDEO_UNIT_ID));
    }

    [Fact]
    public void A_new_engine_run_ends_the_ad_network_of_the_last_one_and_makes_its_own()
    {
        // Disposed by hand at the end, because the fixture has to outlive the arrival of the next
        // host.
        var f = new AdFixture();
        f.Ads.ShowRewardVideoAD(Const.REWARDVIDEO_UNIT_ID, _ => { }, () => { });
        var old = f.Sdk;
        Assert.NotNull(old.ShowingAd);

        // Creating a host is what begins a new engine run. It takes the old network's ad off the
        // screen, empties the overlays and lifts the pause.
        _ = new HeadlessHost();
        Assert.Null(old.ShowingAd);
        Assert.Empty(EngineLoop.Overlays);
        Assert.False(App.IsPaused);
        Assert.NotSame(old, TopOnSdk.Shared);
        f.Dispose();
    }
}
