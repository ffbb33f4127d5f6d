/*
 * Drives the settings screen of a started game by taps and compares what the player sees with the
 * value in force and the value stored. Each test builds its own ScreenFixture, so it begins on an
 * empty data folder unless its prepare step fills one, and OpenSettings brings the game from the
 * start screen or a running level to the settings. The last tests cover the pause that an open
 * settings screen puts on game time, and what Escape does in a level and on the start screen.
 */
using TurnMaze.Engine;
using TurnMaze.Services.Haptics;

namespace Game.Tests.Screens;

public class SettingTests
{
    /// <summary>
    /// Works from the start screen and from a level: a second call finds GamePanel open and skips
    /// the play button. An open tutorial is tapped away before the settings button is used, and
    /// Panel throws if the settings did not open.
    /// </summary>
    private static SettingPanel OpenSettings(ScreenFixture f)
    {
        if (f.Ui.Get<GamePanel>() is null) f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.TapThroughTutorial();
        f.Tap(f.Panel<GamePanel>().m_panel.SettingBtn);
        return f.Panel<SettingPanel>();
    }

    [Fact]
    public void A_fresh_install_shows_every_switch_on_and_buttons_vibrate_from_the_first_screen()
    {
        using var f = new ScreenFixture();
        Assert.True(VibrationUtils.vibrate);
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        // Counted before OpenSettings, whose own button taps would raise the number.
        Assert.Equal(1, Haptics.LightImpacts);

        var view = OpenSettings(f).m_panel;
        // A switch is a pair of buttons of which the one for the current state is active. Tapping
        // the On button therefore switches the option off, and the other way round.
        Assert.True(view.VibrationOnBtn.GameObject.ActiveSelf);
        Assert.False(view.VibrationOffBtn.GameObject.ActiveSelf);
        Assert.True(view.SoundOnBtn.GameObject.ActiveSelf);
        Assert.True(view.MusicOnBtn.GameObject.ActiveSelf);
        Assert.False(view.MusicOffBtn.GameObject.ActiveSelf);
        // "Version 1.0.0" in the player's language: a label, then the build's version.
        Assert.Matches(@"^\S+ " + System.Text.RegularExpressions.Regex.Escape(App.Version) + "$", view.VersionTxt.Value);
    }

    [Fact]
    public void The_timer_and_ghost_switches_start_on_act_at_once_and_are_kept()
    {
        using var f = new ScreenFixture();
        var settings = OpenSettings(f);
        // GamePanel stays open beneath the settings, so this view can still be checked after they
        // close.
        var bar = f.Panel<GamePanel>().m_panel;
        f.Tap(settings.m_panel.NextPageBtn); // the Display page
        Assert.True(settings.m_panel.TimerOnBtn.GameObject.ActiveSelf);
        Assert.True(settings.m_panel.GhostsOnBtn.GameObject.ActiveSelf);
        f.Tap(settings.m_panel.TimerOnBtn);
        f.Tap(settings.m_panel.GhostsOnBtn);
        Assert.True(settings.m_panel.TimerOffBtn.GameObject.ActiveSelf);
        Assert.False(PlayOptions.ShowTimer);
        Assert.False(PlayOptions.ShowGhosts);
        f.Tap(settings.m_panel.CloseBtn);
        Assert.False(bar.Timer.ActiveSelf);
        // These two options are stored in the opposite sense: ShowTimer false is kept as hideTimer
        // true, unlike vibrate, sound and music.
        var stored = Mgr.saveMgr.Load<SettingInfo>();
        Assert.True(stored.hideTimer && stored.hideGhosts);
        settings = OpenSettings(f);
        f.Tap(settings.m_panel.NextPageBtn);
        // The tap goes to the Off button of a newly opened screen, so it works only if that screen
        // took over the stored state.
        f.Tap(settings.m_panel.TimerOffBtn);
        Assert.True(PlayOptions.ShowTimer);
    }

    [Fact]
    public void On_the_desktop_a_button_tap_plays_no_haptic()
    {
        using var f = new ScreenFixture(haptics: false);
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        Assert.Equal(0, Haptics.LightImpacts);
    }

    [Fact]
    public void Switching_vibration_off_gives_one_last_tap_and_switching_it_on_gives_none()
    {
        using var f = new ScreenFixture();
        var panel = OpenSettings(f);
        // Opening the settings has already given some taps, so the test measures from here.
        int before = Haptics.LightImpacts;

        f.Tap(panel.m_panel.VibrationOnBtn);
        // The feedback follows the setting as it was before the tap. From a count of 5, switching
        // off gives 6, and switching on again leaves it at 6.
        Assert.Equal(before + 1, Haptics.LightImpacts);
        Assert.False(VibrationUtils.vibrate);
        Assert.False(Mgr.saveMgr.Load<SettingInfo>().vibrate);
        Assert.True(panel.m_panel.VibrationOffBtn.GameObject.ActiveSelf);

        f.Tap(panel.m_panel.VibrationOffBtn);
        Assert.Equal(before + 1, Haptics.LightImpacts);
        Assert.True(VibrationUtils.vibrate);
        Assert.True(Mgr.saveMgr.Load<SettingInfo>().vibrate);
    }

    [Fact]
    public void Sound_and_music_switches_are_stored_and_applied_at_once()
    {
        using var f = new ScreenFixture();
        var panel = OpenSettings(f);
        f.Tap(panel.m_panel.SoundOnBtn);
        f.Tap(panel.m_panel.MusicOnBtn);

        var stored = Mgr.saveMgr.Load<SettingInfo>();
        Assert.False(stored.sound);
        Assert.False(stored.music);
        // A switch that is off acts as volume 0 at once, without closing the settings.
        Assert.Equal(0f, Mgr.audioMgr.soundV);
        Assert.Equal(0f, Mgr.audioMgr.musicV);
        Assert.True(panel.m_panel.MusicOffBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void Anti_aliasing_starts_on_and_its_switch_is_stored_for_the_next_window()
    {
        using var f = new ScreenFixture();
        var panel = OpenSettings(f);
        panel.ShowPage(panel.m_panel.PageIndex("Display"));
        f.Frames(1);
        var view = panel.m_panel;
        // Nothing is stored at this point, so on is the answer for a missing key.
        Assert.True(AntiAliasing.Chosen);
        Assert.True(view.AntiAliasingOnBtn.GameObject.ActiveSelf);
        Assert.False(view.AntiAliasingOffBtn.GameObject.ActiveSelf);

        f.Tap(view.AntiAliasingOnBtn);
        // The fallback of -1 tells a stored 0, which means off, from a key that was never written.
        // Switching on stores the sample count instead.
        Assert.Equal(0, Prefs.GetInt(AntiAliasing.PrefKey, -1));
        Assert.True(view.AntiAliasingOffBtn.GameObject.ActiveSelf);
        f.Tap(view.AntiAliasingOffBtn);
        Assert.Equal(AntiAliasing.Samples, Prefs.GetInt(AntiAliasing.PrefKey, -1));
        Assert.True(view.AntiAliasingOnBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_frame_rate_button_steps_through_the_caps_stores_each_and_names_it_in_the_players_language()
    {
        using var f = new ScreenFixture();
        var panel = OpenSettings(f);
        panel.ShowPage(panel.m_panel.PageIndex("Display"));
        f.Frames(1);
        var view = panel.m_panel;
        var label = view.FrameRateLabel.GetComponent<TurnMaze.Engine.UI.Text>()!;
        Assert.Null(FrameRateCap.Chosen);
        Assert.Equal(LanguageStatic.Table.GetStr("frame_rate_120"), label.Value); // the game's own rate until a choice
        Assert.Equal((120, false), FrameRateCap.ForWindow(75));

        // The first tap leaves the unset state as if it were 120, and the fifth entry proves that
        // the steps wrap round. On a 75 Hz display the flag is true only for cap 0, which takes
        // the display's own rate; a cap of 120 is not lowered to 75.
        foreach (var (cap, key, window) in new[] { (0, "frame_rate_display", (75, true)), (30, "frame_rate_30", (30, false)),
                     (60, "frame_rate_60", (60, false)), (120, "frame_rate_120", (120, false)), (0, "frame_rate_display", (75, true)) })
        {
            f.Tap(view.FrameRateBtn);
            Assert.Equal(cap, Prefs.GetInt(FrameRateCap.PrefKey, -1));
            Assert.Equal(LanguageStatic.Table.GetStr(key), label.Value);
            Assert.Equal(window, FrameRateCap.ForWindow(75));
        }
        // The loop ended on cap 0, so the window asks for the display's rate, and 60 stands in
        // when that is 0.
        Assert.Equal((60, true), FrameRateCap.ForWindow(0)); // a display that names no rate
    }

    [Fact]
    public void A_stored_frame_rate_cap_the_settings_do_not_offer_counts_as_no_choice()
    {
        using var f = new ScreenFixture();
        // Written straight to the store, because the setter throws on a rate that is not offered
        // while the getter reads such a value as null.
        Prefs.SetInt(FrameRateCap.PrefKey, 45);
        Assert.Null(FrameRateCap.Chosen);
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameRateCap.Chosen = 45);
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart()
    {
        string dir;
        using (var first = new ScreenFixture())
        {
            var panel = OpenSettings(first);
            first.Tap(panel.m_panel.MusicOnBtn);
            dir = Directory.CreateTempSubdirectory("turnmaze-restart-").FullName;
            // The file is written out and copied while the first run is still open, since its
            // Dispose closes the store and deletes its folder.
            Prefs.Save();
            File.Copy(Prefs.FilePath!, Path.Combine(dir, Path.GetFileName(Prefs.FilePath!)));
        }
        using var second = new ScreenFixture(prepare: () =>
        {
            // The fixture has already opened the store on its new folder when prepare runs. It
            // must be closed, given the copied file and opened again before the managers load the
            // player data.
            Prefs.Close();
            foreach (var file in Directory.GetFiles(dir)) File.Copy(file, Path.Combine(App.PersistentDataPath, Path.GetFileName(file)), true);
            Prefs.Open(App.PersistentDataPath);
        });
        Assert.Equal(0f, Mgr.audioMgr.musicV);
        var view = OpenSettings(second).m_panel;
        Assert.True(view.MusicOffBtn.GameObject.ActiveSelf);
        Assert.False(view.MusicOnBtn.GameObject.ActiveSelf);
        // Asked again because opening the settings must not bring the volume back.
        Assert.Equal(0f, Mgr.audioMgr.musicV);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_level_stands_still_while_the_settings_are_open_and_runs_again_after()
    {
        using var f = new ScreenFixture();
        // Without the first tutorial the settings open while the ball still rolls from its start.
        DataStatic.tutorial.SetFinishStartTutorial();
        var panel = OpenSettings(f);
        var ball = f.Game.player!.Transform;
        var at = ball.Position;
        // Sixty frames are half a second at the fixture's 120 frames per second, enough for a
        // rolling ball to move.
        f.Frames(60);
        Assert.Equal(0f, TimeScaleStatic.inst.GetGameTimeScale());
        Assert.Equal(at, ball.Position);

        f.Tap(panel.m_panel.CloseBtn);
        Assert.Null(f.Ui.Get<SettingPanel>());
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());
        f.Frames(60);
        Assert.NotEqual(at, ball.Position);
    }

    [Fact]
    public void Escape_pauses_while_playing_and_resumes_again()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        // The first level opens with its tutorial, which Esc passes over to act on the game
        // beneath.
        f.Key(Key.Escape);
        Assert.NotNull(f.Ui.Get<PausePanel>());
        Assert.Equal(0f, TimeScaleStatic.inst.GetGameTimeScale());
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<PausePanel>());
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());
    }

    [Fact]
    public void Escape_on_the_start_screen_asks_before_quitting()
    {
        using var f = new ScreenFixture();
        f.Key(Key.Escape);
        Assert.NotNull(f.Ui.Get<QuitPanel>());
        // The second press takes the question away again, so the third has to open it anew before
        // the quit button can be tapped.
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<QuitPanel>());
        Assert.False(App.QuitRequested);

        f.Key(Key.Escape);
        f.Tap(f.Panel<QuitPanel>().m_panel.QuitBtn);
        Assert.True(App.QuitRequested);
    }
}
