/*
 * Exercises the ad manager's rules for interstitials and rewarded videos over the deterministic
 * network of AdFixture. The interstitial tests set the player's level, let game time pass, call
 * TryShowInterstitialAD and look at what is showing and which events were written. The rewarded
 * tests call ShowRewardAD and follow the callback, the day's watch count, the reported event, the
 * pause and the time scale.
 */
using TurnMaze.Engine;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Ads;

public class GameADManagerTests
{
    /// <summary>
    /// The level is set after the fixture is built, because the fixture's constructor runs
    /// DataStatic.Init.
    /// </summary>
    private static AdFixture AtLevel(int level)
    {
        var f = new AdFixture();
        DataStatic.playerInfo.curLevel = level;
        return f;
    }

    /// <summary>
    /// Needs an interstitial on screen. It cannot be closed at first, so it plays for its
    /// PlaySeconds before Close, and the last step runs the frame that follows.
    /// </summary>
    private static void CloseInterstitial(AdFixture f)
    {
        var ad = f.Showing!;
        Assert.False(ad.CanClose);
        f.Play(ad.PlaySeconds);
        ad.Close();
        f.Host.Step();
    }

    /// <summary>
    /// Level 6 is the last one below the threshold. Letting 200 s pass rules out the 60 s pacing as
    /// the reason that nothing shows.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void No_interstitial_is_shown_before_normal_level_7_whatever_the_time(int level)
    {
        using var f = AtLevel(level);
        f.PassGameTime(200f);
        f.Ads.TryShowInterstitialAD();
        Assert.Null(f.Showing);
        Assert.DoesNotContain("inter_ad", f.EventNames());
    }

    [Fact]
    public void Interstitials_are_paced_by_game_time_and_paused_time_does_not_count()
    {
        using var f = AtLevel(7);
        f.Ads.TryShowInterstitialAD();
        Assert.Null(f.Showing); // the first one needs more than 60 s since the start

        f.PassGameTime(61f);
        f.Ads.TryShowInterstitialAD();
        Assert.NotNull(f.Showing);
        Assert.Equal(AdKind.Interstitial, f.Showing!.Kind);
        Assert.Equal(Time.Now, f.Ads.lastShowInterstitialTime);
        CloseInterstitial(f);

        f.PassGameTime(30f);
        // PassGameTime waits for Time.Now to advance and would never return at scale 0, so Play is
        // used, which counts frames: 100 s is 400 of them.
        TimeScaleStatic.inst.SetGameTimeScale(0f);
        f.Play(100f);             // a paused game: real time runs, game time does not
        TimeScaleStatic.inst.SetGameTimeScale(1f);
        f.Ads.TryShowInterstitialAD();
        Assert.Null(f.Showing);

        // Together with the 30 s before the pause this makes just over 61 s of game time since the
        // last show, so the next try succeeds.
        f.PassGameTime(31f);
        f.Ads.TryShowInterstitialAD();
        Assert.NotNull(f.Showing);
        Assert.Equal(2, f.EventNames().FindAll(n => n == "inter_ad").Count);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_not_tried_and_not_reported()
    {
        // A no-fill rate of 1 leaves nothing loaded. Level 9 and 61 s meet the other conditions,
        // so only readiness can stop the show.
        using var f = new AdFixture(AdFixture.Deterministic(noFill: 1f));
        DataStatic.playerInfo.curLevel = 9;
        f.PassGameTime(61f);
        f.Ads.TryShowInterstitialAD();
        Assert.Null(f.Showing);
        // A try that shows nothing leaves the pacing time at its starting value of 0.
        Assert.Equal(0f, f.Ads.lastShowInterstitialTime);
        Assert.DoesNotContain("inter_ad", f.EventNames());
    }

    [Fact]
    public void A_watched_video_from_the_shop_is_reported_with_its_scene_counted_and_then_pays()
    {
        using var f = new AdFixture();
        // These are filled inside the callback, which proves that the count and the event were
        // already in place when the reward was paid.
        int watchedAtCallback = -1;
        List<string>? eventsAtCallback = null;
        var rewards = new List<bool>();
        // Starts away from 1, so the check for 1 below passes only if the scale was reset on the
        // way.
        TimeScaleStatic.inst.SetGameTimeScale(0.5f);

        f.Ads.ShowRewardAD(2, Const.REWARDVIDEO_UNIT_ID, ok =>
        {
            rewards.Add(ok);
            watchedAtCallback = PlayerStatic.GetTodayWatchRewardADTime();
            eventsAtCallback = f.EventNames();
        });
        Assert.Equal(2, f.Ads.sceneId);
        Assert.True(App.IsPaused); // the game is suspended under the ad
        f.WatchAndClose();

        Assert.Equal([true], rewards);
        Assert.Equal(1, watchedAtCallback);
        Assert.Contains("reward_ad", eventsAtCallback!);
        var reward = f.Analytics.Events().Find(e => e.GetProperty("name").GetString() == "reward_ad");
        Assert.Equal("2", reward.GetProperty("attributes").GetProperty("sdk_ad_scene").GetString());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(App.IsPaused);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_counts_nothing()
    {
        using var f = new AdFixture();
        var rewards = new List<bool>();
        f.Ads.ShowRewardAD(3, "", rewards.Add);
        f.Play(2f);
        f.Showing!.Close();
        // Only 2 of the 5 reward seconds have played. The second step gives a stray callback one
        // more frame to arrive.
        f.Host.Step();
        f.Host.Step();
        Assert.Empty(rewards); // the adapter does not forward a close
        Assert.Equal(0, PlayerStatic.GetTodayWatchRewardADTime());
        Assert.DoesNotContain("reward_ad", f.EventNames());
        Assert.False(App.IsPaused);
    }

    [Fact]
    public void A_rewarded_show_while_not_ready_calls_back_false_and_restores_the_time_scale()
    {
        using var f = new AdFixture(AdFixture.Deterministic(noFill: 1f));
        TimeScaleStatic.inst.SetGameTimeScale(0f);
        var rewards = new List<bool>();
        // The answer comes inside this call: no frame is stepped before the checks.
        f.Ads.ShowRewardAD(1, "", rewards.Add);
        Assert.Equal([false], rewards);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain("reward_ad", f.EventNames());
    }

    [Theory]
    [InlineData("ready")]
    [InlineData("not ready")]
    [InlineData("not started")]
    public void Every_rewarded_show_request_turns_the_reward_buttons_to_not_ready_at_once(string state)
    {
        using var f = state switch
        {
            "ready" => new AdFixture(),
            "not ready" => new AdFixture(AdFixture.Deterministic(noFill: 1f)),
            _ => new AdFixture(init: false),
        };
        // Drops readiness events raised while the fixture was set up, so the single false below
        // belongs to the request.
        f.ReadyEvents.Clear();
        f.Ads.ShowRewardAD(1, "", _ => { });
        Assert.Equal([false], f.ReadyEvents);
        Assert.Equal(1, f.Ads.sceneId);
    }
}
