/*
 * Checks the two kinds of reward button. VideoButton is tested inside the shop, where it switches
 * between a ready and a waiting look as videos are announced or shown, and must stop listening
 * once destroyed. BonusBtnCom is tested on a bare object with a fixed frame time, so its fill can
 * be worked out exactly.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.Screens;

public class RewardButtonTests
{
    /// <summary>
    /// The frame after the tap lets the button settle its look before a test reads it.
    /// </summary>
    private static VideoButton ShopVideoButton(ScreenFixture f)
    {
        f.Tap(f.Panel<StartPanel>().m_panel.ShopBtn);
        f.Frames(1);
        return f.Panel<ShopPanel>().m_panel.RewardBtn.GetComponent<VideoButton>()!;
    }

    [Fact]
    public void With_no_video_loaded_the_button_waits_ignores_taps_and_asks_for_one_until_a_load_is_announced()
    {
        using var f = new ScreenFixture(ScreenFixture.NoVideos());
        int preloads = f.Log.Infos.FindAll(l => l.Contains("preload")).Count;
        var video = ShopVideoButton(f);
        var button = video.GetComponent<Button>()!;

        Assert.False(video.readyGo!.ActiveSelf);
        Assert.True(video.notReadyGo!.ActiveSelf);
        Assert.False(button.Interactable);
        // The count was taken before the shop opened and the button has not been tapped yet, so
        // the one new request comes from the button appearing.
        Assert.Equal(preloads + 1, f.Log.Infos.FindAll(l => l.Contains("preload")).Count);
        f.Tap(button);
        Assert.Null(f.Sdk.ShowingAd);

        // Raised by hand with no video loaded: the look follows the announcement.
        EvtDispatcher.Trigger(Events.OnRewardVideoReady, [true]);
        Assert.True(video.readyGo.ActiveSelf);
        Assert.False(video.notReadyGo.ActiveSelf);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Showing_a_video_makes_every_video_button_wait_for_the_next_load()
    {
        using var f = new ScreenFixture();
        var video = ShopVideoButton(f);
        Assert.True(video.readyGo!.ActiveSelf);

        f.Tap(video.GetComponent<Button>()!);
        Assert.NotNull(f.Sdk.ShowingAd);
        Assert.False(video.readyGo.ActiveSelf);
        Assert.True(video.notReadyGo!.ActiveSelf);
    }

    [Fact]
    public void A_no_ads_player_sees_the_ready_look_without_the_video_icon()
    {
        using var f = new ScreenFixture(ScreenFixture.NoVideos());
        // Set before the shop opens, so the button finds it on appearing. No video is loaded, so
        // the ready look can only come from hasNoAds.
        DataStatic.shop = ShopModel.GetShop(new ShopInfo { hasNoAds = true });
        var video = ShopVideoButton(f);
        Assert.True(video.readyGo!.ActiveSelf);
        Assert.False(video.notReadyGo!.ActiveSelf);
        Assert.False(video.Transform.Find("Ready/Root/Icon")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_video_button_stops_listening()
    {
        using var f = new ScreenFixture();
        var video = ShopVideoButton(f);
        f.Tap(f.Panel<ShopPanel>().m_panel.CloseBtn);
        f.Frames(1);
        Assert.False(EngineObject.Alive(video));
        // A listener left behind would now act on a destroyed button; the empty error log shows
        // that none did.
        EvtDispatcher.Trigger(Events.OnRewardVideoReady, [true]);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_bonus_button_drains_over_its_duration_and_hides_on_the_first_frame_after_it()
    {
        // At 0.25 s a frame, 5 s last 20 frames: after 10 the fill is 1 - 2.5 / 5 = 0.5, after 20
        // the button still shows, and the 21st hides it.
        var host = new HeadlessHost { FrameTime = 0.25f };
        var go = new GameObject("Bonus");
        // Kept inactive until the image and duration are set, because activation starts the
        // countdown.
        go.SetActive(false);
        var fill = go.AddComponent<Image>();
        var bonus = go.AddComponent<BonusBtnCom>();
        bonus.fillImg = fill;
        bonus.SetDuration(5f);
        go.SetActive(true);
        Assert.Equal(0f, fill.FillAmount);

        host.Run(10);
        Assert.Equal(0.5f, fill.FillAmount, 3);
        host.Run(10);
        Assert.True(go.ActiveSelf);
        host.Step();
        Assert.False(go.ActiveSelf);

        // Activating again restarts the countdown. The fill reads 0 until the first frame, then 1
        // - 0.25 / 5 = 0.95.
        go.SetActive(true);
        Assert.Equal(0f, fill.FillAmount);
        host.Step();
        Assert.True(go.ActiveSelf);
        Assert.Equal(0.95f, fill.FillAmount, 3);
    }
}
