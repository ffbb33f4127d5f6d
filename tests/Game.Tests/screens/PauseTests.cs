/*
 * Plays the first level and checks the pause: what opens and closes it, what its rows do, and how
 * it goes with settings, videos and the window's focus. The time scale is the common measure, 0
 * while the level is held and 1 once it runs. Further tests cover the retry and next keys and what
 * a locked tile answers. The pad variants make the same steps through local helpers that send
 * either a key or a pad button.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.Screens;

public class PauseTests
{
    /// <summary>
    /// Enters level 1 from the start panel, with the start tutorial marked finished beforehand so
    /// that it does not open over the level and get in the way of the pause.
    /// </summary>
    private static void Play(ScreenFixture f)
    {
        DataStatic.tutorial.SetFinishStartTutorial();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.Frames(5);
    }

    [Theory]
    [InlineData("P")]
    [InlineData("Space")]
    [InlineData("Start")]
    public void The_pause_stops_the_level_and_the_same_control_resumes_it(string control)
    {
        using var f = new ScreenFixture();
        Play(f);
        // The theory's string picks the device as well: Start goes to the pad, P and Space to the
        // keyboard. The same call opens the pause and closes it.
        void Press()
        {
            if (control == "Start") f.Host.Press(PadButton.Start);
            else f.Key(control == "P" ? Key.P : Key.Space);
        }
        Press();
        Assert.NotNull(f.Ui.Get<PausePanel>());
        var ball = f.Game.player!.Transform;
        // The check relies on the ball still moving so soon after the start: it must stay exactly
        // here during the paused frames and have left this place after the same number of frames
        // in play.
        var at = ball.Position;
        f.Frames(60);
        Assert.Equal(at, ball.Position);

        Press();
        Assert.Null(f.Ui.Get<PausePanel>());
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());
        f.Frames(60);
        Assert.NotEqual(at, ball.Position);
    }

    [Fact]
    public void Settings_opened_from_the_pause_keep_it_paused_and_the_controls_button_opens_the_keys_page()
    {
        using var f = new ScreenFixture();
        Play(f);
        f.Key(Key.P);
        var pause = f.Panel<PausePanel>();
        f.Tap(pause.m_panel.ControlsBtn);
        var settings = f.Panel<SettingPanel>();
        Assert.Equal("Keys", settings.m_panel.Pages[settings.page].Name);
        // Escape closes the settings on top and leaves the pause below, so the time scale has to
        // stay 0.
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<SettingPanel>());
        Assert.NotNull(f.Ui.Get<PausePanel>());
        Assert.Equal(0f, TimeScaleStatic.inst.GetGameTimeScale());

        f.Tap(pause.m_panel.HomeBtn);
        Assert.Null(f.Ui.Get<PausePanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        // Leaving by Home must give the time scale back, or the next game would start frozen.
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());
    }

    /// <summary>
    /// The angle of the turning part's rigidbody; 0 means that the maze has not been turned. A
    /// level must be built.
    /// </summary>
    private static float MazeAngle(ScreenFixture f) => f.Game.level!.GetComponentInChildren<RotateBase>()!.GetComponent<Rigidbody>()!.Rotation;

    [Theory]
    [InlineData(false, "hint")]
    [InlineData(true, "hint")]
    [InlineData(false, "skip")]
    [InlineData(true, "skip")]
    [InlineData(false, "hint", true)]
    [InlineData(true, "skip", true)]
    public void The_pause_offers_the_bars_hint_and_skip_to_the_keyboard_and_the_pad_and_each_plays_its_video(bool pad, string offer, bool closedEarly = false)
    {
        using var f = new ScreenFixture();
        Play(f);
        if (pad) { f.Host.PadsConnected(1); f.Frames(2); }
        void Press(Key key, PadButton button) { if (pad) f.Host.Press(button); else f.Key(key); }
        Press(Key.P, PadButton.Start);
        var pause = f.Panel<PausePanel>().m_panel;
        // The focus starts on Resume: two steps down pass Retry and reach Hint, a third reaches
        // Skip.
        for (int i = 0; i < (offer == "hint" ? 2 : 3); i++) Press(Key.Down, PadButton.DPadDown);
        Assert.Same(offer == "hint" ? pause.HintBtn : pause.SkipBtn, FocusNav.Focused);
        Press(Key.Enter, PadButton.A);
        Assert.Null(f.Ui.Get<PausePanel>());
        // The pause makes way for the video, and the scene id tells which of the two offers
        // started it.
        Assert.Equal(offer == "hint" ? Hints.VideoSceneId : GamePanel.SkipSceneId, ((GameADManager)Mgr.adMgr).sceneId);
        if (closedEarly)
        {
            // Backing out of the video (Esc, or B) comes back to the pause, the level still held.
            if (pad) f.Host.Press(PadButton.B); else f.Key(Key.Escape);
            Assert.Null(f.Sdk.ShowingAd);
            f.Frames(2);
            Assert.NotNull(f.Ui.Get<PausePanel>());
            Assert.Equal(0f, TimeScaleStatic.inst.GetGameTimeScale());
            Assert.Null(Hints.Shown);
            Assert.Null(f.Ui.Get<FinishPanel>());
            // The pause must last and not just flash up, so it is looked at again after more
            // frames.
            f.Frames(60);
            Assert.NotNull(f.Ui.Get<PausePanel>());
            return;
        }
        f.WatchVideo();
        if (offer == "hint")
        {
            Assert.NotNull(Hints.Shown);
            Assert.Null(f.Ui.Get<FinishPanel>());
        }
        else Assert.True(f.Panel<FinishPanel>().m_panel.WinRoot.ActiveSelf);
        Assert.Null(f.Ui.Get<PausePanel>());
        // The arrow and pad presses made on the pause must not have reached the maze.
        Assert.Equal(0f, MazeAngle(f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void H_and_X_ask_for_a_hint_while_the_bar_offers_one_and_the_pause_then_leaves_its_row_out(bool pad)
    {
        using var f = new ScreenFixture();
        Play(f);
        if (pad) { f.Host.PadsConnected(1); f.Frames(2); }
        void Hint() { if (pad) f.Host.Press(PadButton.X); else f.Key(Key.H); }
        // In play the key or button starts the video directly, without the pause.
        Hint();
        Assert.NotNull(f.Sdk.ShowingAd);
        f.WatchVideo();
        Assert.NotNull(Hints.Shown);
        f.Frames(2);
        Hint(); // a hint shows: none is offered
        Assert.Null(f.Sdk.ShowingAd);

        f.Key(Key.P);
        var pause = f.Panel<PausePanel>().m_panel;
        Assert.False(pause.HintBtn.GameObject.ActiveSelf);
        Assert.True(pause.SkipBtn.GameObject.ActiveSelf);
        // With the Hint row gone, the second step down from Resume lands on Skip; with both offers
        // shown it would land on Hint.
        f.Key(Key.Down);
        f.Key(Key.Down);
        Assert.Same(pause.SkipBtn, FocusNav.Focused);
        // The rows close up: Skip stands where Hint stood, below Retry.
        var retry = RectTransform.Of(pause.RetryBtn.GameObject).ScreenRect;
        var skip = RectTransform.Of(pause.SkipBtn.GameObject).ScreenRect;
        // ScreenRect's Y grows downwards, so this is the gap between Retry's lower edge and Skip's
        // upper edge. An empty Hint row between them would make it larger than a whole button
        // height, well over the 0.3 allowed.
        Assert.InRange(skip.Y - retry.YMax, 0f, retry.Height * 0.3f);
        // Under the pause the shortcut must neither start a video nor close the panel.
        Hint();
        Assert.Null(f.Sdk.ShowingAd);
        Assert.NotNull(f.Ui.Get<PausePanel>());
    }

    [Fact]
    public void While_no_video_is_loaded_the_pauses_offers_take_no_focus_and_H_plays_nothing()
    {
        using var f = new ScreenFixture(ScreenFixture.NoVideos());
        Play(f);
        f.Key(Key.H);
        Assert.Null(f.Sdk.ShowingAd);
        f.Key(Key.P);
        var pause = f.Panel<PausePanel>().m_panel;
        // Hint and Skip cannot be pressed without a video, so the steps go from Resume to Retry
        // and then straight to Home.
        f.Key(Key.Down);
        f.Key(Key.Down);
        Assert.Same(pause.HomeBtn, FocusNav.Focused);
    }

    [Fact]
    public void A_lost_window_focus_pauses_and_mutes_and_its_return_resumes()
    {
        using var f = new ScreenFixture();
        Play(f);
        App.SetFocused(false);
        f.Frames(2);
        Assert.NotNull(f.Ui.Get<PausePanel>());
        Assert.Equal(0f, AudioListener.Volume);
        // This pause was opened by the lost focus, so it closes by itself and brings back the
        // sound and the time scale.
        App.SetFocused(true);
        f.Frames(2);
        Assert.Null(f.Ui.Get<PausePanel>());
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());

        // A pause the player opened stays when the focus comes back.
        f.Key(Key.P);
        App.SetFocused(false);
        f.Frames(2);
        App.SetFocused(true);
        f.Frames(2);
        Assert.NotNull(f.Ui.Get<PausePanel>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_and_Y_retry_in_play_and_after_a_loss_and_N_goes_on_after_a_win(bool pad)
    {
        using var f = new ScreenFixture();
        Play(f);
        void Retry() { if (pad) f.Host.Press(PadButton.Y); else f.Key(Key.R); }
        var level = f.Game.level;
        Retry();
        Assert.NotSame(level, f.Game.level);
        Assert.NotNull(f.Ui.Get<GamePanel>());

        FinishPanel.AddPanel(false, false);
        f.Frames(2);
        // The level is read again because the retry above replaced it; the old reference would
        // differ even if this retry did nothing.
        level = f.Game.level;
        Retry();
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.NotSame(level, f.Game.level);

        FinishPanel.AddPanel(true, false);
        f.Frames(2);
        // N is sent from the keyboard in both cases. The win counts for level 1, so the counter
        // then stands at 2.
        f.Key(Key.N);
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.Equal(2, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void The_start_screen_opens_the_settings_and_a_locked_level_says_what_opens_it()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.SettingsBtn);
        Assert.NotNull(f.Ui.Get<SettingPanel>());
        f.Key(Key.Escape);
        f.Frames(40);
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        var levels = f.Panel<LevelSelectPanel>();
        // Index 2 is level 3, locked at counter 1, and the message names the level before it, 2.
        f.Tap(levels.m_panel.tiles[2]);
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.Equal("请先通过第2关", Toast.Showing(levels));
        // Index TotalLevel is the first hard tile. Its message names normal level 10, since the
        // hard mode opens once the counter reaches 11.
        f.Tap(levels.m_panel.tiles[LevelCount.TotalLevel]);
        Assert.Equal("普通模式通过第10关后解锁困难模式", Toast.Showing(levels));
    }
}
