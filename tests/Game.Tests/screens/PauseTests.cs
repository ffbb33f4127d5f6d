using TAVIROFramework;
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class PauseTests
{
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
        void Press()
        {
            if (control == "Start") f.Host.Press(PadButton.Start);
            else f.Key(control == "P" ? Key.P : Key.Space);
        }
        Press();
        Assert.NotNull(f.Ui.Get<PausePanel>());
        var ball = f.Game.player!.Transform;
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
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<SettingPanel>());
        Assert.NotNull(f.Ui.Get<PausePanel>());
        Assert.Equal(0f, TimeScaleStatic.inst.GetGameTimeScale());

        f.Tap(pause.m_panel.HomeBtn);
        Assert.Null(f.Ui.Get<PausePanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.Equal(1f, TimeScaleStatic.inst.GetGameTimeScale());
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
        level = f.Game.level;
        Retry();
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.NotSame(level, f.Game.level);

        FinishPanel.AddPanel(true, false);
        f.Frames(2);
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
        f.Tap(levels.m_panel.tiles[2]);
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.Equal("请先通过第2关", Toast.Showing(levels));
        f.Tap(levels.m_panel.tiles[LevelCount.TotalLevel]);
        Assert.Equal("普通模式通过第10关后解锁困难模式", Toast.Showing(levels));
    }
}
