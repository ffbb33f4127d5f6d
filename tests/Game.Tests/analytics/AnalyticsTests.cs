/*
 * Checks what the analytics manager sends. Most tests raise events through it and read them back
 * from the fixture's JSON lines; one adds recording handlers to its list and compares their calls.
 * xUnit creates an instance of the class for each test, so the tests do not share a fixture.
 */
using TurnMaze.Engine;

namespace Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private AnalyticsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Ends the current fixture before building the next, so the two never overlap. The field then
    /// holds the new one, which Dispose releases.
    /// </summary>
    private void Restart(int signupDays, string channel)
    {
        f.Dispose();
        f = new AnalyticsFixture(signupDays, channel);
    }

    [Fact]
    public void A_one_name_event_carries_the_sign_up_day_as_label_and_the_channel()
    {
        // The 3 is written to the saved record before the manager starts and comes back as the
        // label Day_3.
        Restart(3, "HaoYouKB");

        f.Manager.Event(Const.AD_InterAd);

        var e = Assert.Single(f.Events());
        Assert.Equal("inter_ad", e.GetProperty("name").GetString());
        Assert.Equal("Day_3", e.GetProperty("label").GetString());
        Assert.Equal("HaoYouKB", e.GetProperty("channel").GetString());
        Assert.Equal(eInstallRef.None, f.Manager.GetInstallRef());
        Assert.Equal("", f.Manager.GetCampaign());
    }

    [Fact]
    public void The_sign_up_day_is_fixed_when_the_manager_starts()
    {
        // The sign-up succeeds, but only after the manager has started, so the label stays at
        // Day_0.
        Assert.True(PlayerStatic.Signup());
        f.Manager.Event("x");
        Assert.Equal("Day_0", f.Events()[0].GetProperty("label").GetString());
    }

    [Fact]
    public void Map_events_reach_the_service_with_text_values()
    {
        f.Manager.Event(Const.AD_Reward, new Dictionary<string, object> { [Const.AD_Scene] = 2 });
        f.Manager.Event("mixed", new Dictionary<string, object> { ["f"] = 1.5f, ["b"] = true, ["s"] = "中文" });

        var events = f.Events();
        var attributes = events[0].GetProperty("attributes");
        Assert.Equal("2", attributes.GetProperty("sdk_ad_scene").GetString());
        // The map is sent alone: no further attribute is mixed in, and the event has no label.
        Assert.Single(attributes.EnumerateObject());
        Assert.False(events[0].TryGetProperty("label", out _));
        var mixed = events[1].GetProperty("attributes");
        Assert.Equal("1.5", mixed.GetProperty("f").GetString());
        Assert.Equal("True", mixed.GetProperty("b").GetString());
        Assert.Equal("中文", mixed.GetProperty("s").GetString());
    }

    [Fact]
    public void A_labelled_event_is_sent_as_given()
    {
        f.Manager.Event(Const.User_FinishLevel, "5", false);
        var e = Assert.Single(f.Events());
        Assert.Equal("finishLevel", e.GetProperty("name").GetString());
        Assert.Equal("5", e.GetProperty("label").GetString());
    }

    [Fact]
    public void Events_skip_handlers_that_are_not_ready_and_firebase_gets_the_folded_name()
    {
        var idle = new RecordingHandler(inited: false);
        var firebase = new FirebaseHandler();
        f.Manager.analyticses.Add(idle);
        f.Manager.analyticses.Add(firebase);

        f.Manager.Event("lvl", "7", true);
        f.Manager.Event("lvl", "8", false);
        f.Manager.TutorialStart();
        f.Manager.Purchased(1.5f, 7);

        // With true, name and label are folded into one name, zzlvl_7; with false they stay apart.
        // The idle handler misses both events, yet still receives the tutorial and purchase calls,
        // which do not depend on being ready.
        Assert.Equal(["zzlvl_7", "lvl|8", "TutorialBegin", "Purchased|7_1.5"], firebase.Calls);
        Assert.Equal(["TutorialBegin", "Purchased|7_1.5"], idle.Calls);
    }

    /// <summary>
    /// Only the exact counts 5, 10 and 15 report, so 6 videos give nothing. The hours count within
    /// each 24-hour day since installation and must be below 6: 5.9 passes, 6 does not, and 26 is
    /// hour 2 of the second day.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "Watch5ADToday")]
    [InlineData(5, 5.9, "Watch5ADToday")]
    [InlineData(5, 6, null)]
    [InlineData(5, 24 + 2, "Watch5ADToday")]
    [InlineData(6, 1, null)]
    [InlineData(10, 3, "Watch10ADToday")]
    [InlineData(15, 4, "Watch15ADToday")]
    public void Watch_milestones_are_reported_in_the_first_hours_of_a_day_since_installation(int videos, double hoursSinceInstall, string? expected)
    {
        for (int i = 0; i < videos; i++) PlayerStatic.RecordWatchRewardAD();
        // The clock moves after the videos were recorded and before AddWatchTime reads it.
        f.Data.Now = f.Data.Now.AddHours(hoursSinceInstall);
        if (hoursSinceInstall >= 24)
        {
            // The daily count follows the calendar, so watch the videos again on the later day.
            for (int i = 0; i < videos; i++) PlayerStatic.RecordWatchRewardAD();
        }

        f.Manager.AddWatchTime();

        var events = f.Events();
        if (expected is null) Assert.Empty(events);
        else Assert.Equal(expected, Assert.Single(events).GetProperty("name").GetString());
    }

    /// <summary>
    /// The diagonal in pixels is divided by the dpi. For 1080 x 1920 it is about 2203 pixels: 5.0
    /// inches at 440 dpi, 9.2 at 240. For 720 x 1280 at 96 dpi it is about 15.3 inches.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 440f, false)]
    [InlineData(1080, 1920, 240f, true)]
    [InlineData(720, 1280, 96f, true)]
    public void A_pad_has_a_diagonal_of_at_least_six_and_a_half_inches(int w, int h, float dpi, bool pad)
    {
        App.ScreenWidth = w;
        App.ScreenHeight = h;
        App.Dpi = dpi;
        Assert.Equal(pad, f.Manager.IsPad());
    }

    [Fact]
    public void The_manager_never_holds_start_up()
    {
        // Init is not called here: a new manager already answers inited and skippable, with
        // umengHandler as its single handler.
        var fresh = new AnalyticsManager();
        Assert.True(fresh.IsInited());
        Assert.True(fresh.CanSkip());
        Assert.Same(fresh.umengHandler, Assert.Single(fresh.analyticses));
    }
}
