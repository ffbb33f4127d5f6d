/*
 * Drives the game through a ScreenFixture with simulated keys, pad buttons and pointer moves, then
 * reads FocusNav to see which button holds the focus and whether its ring is drawn. Three tests
 * work on the game's own panels. The last one uses a KitDialog, which keeps its own focused button
 * and ring apart from FocusNav. Steps within a test build on one another, since a press acts on
 * whatever button the previous step left focused.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Services.Kit;

namespace Game.Tests.Screens;

public class FocusTests
{
    /// <summary>
    /// Enter starts the normal mode because the start panel has its focus on NormalLevelBtn, so the
    /// panel must have been up for some frames. The start tutorial is marked finished first, or it
    /// would open over the level.
    /// </summary>
    private static void Play(ScreenFixture f)
    {
        DataStatic.tutorial.SetFinishStartTutorial();
        f.Key(Key.Enter);
        f.Frames(5);
    }

    [Fact]
    public void Each_screen_starts_on_its_likeliest_button_and_the_ring_shows_for_keys_not_the_mouse()
    {
        using var f = new ScreenFixture();
        f.Frames(2);
        Assert.Same(f.Panel<StartPanel>().m_panel.NormalLevelBtn, FocusNav.Focused);
        Assert.False(FocusNav.RingVisible); // nothing pressed yet: a mouse player sees no ring
        Play(f);
        Assert.NotNull(f.Ui.Get<GamePanel>());
        Assert.Null(FocusNav.Focused); // in play the keys turn the maze: the bar holds no focus

        FinishPanel.AddPanel(true, false);
        f.Frames(2);
        Assert.Same(f.Panel<FinishPanel>().m_panel.NextBtn, FocusNav.Focused);
        Assert.True(FocusNav.RingVisible);
        // Two different positions make a real pointer move between frames. That hides the ring but
        // keeps the focus, as the Enter below still presses NextBtn and reaches Level2.
        f.Host.PointerAt(new Vector2(100, 100), false); f.Frames(1);
        f.Host.PointerAt(new Vector2(300, 400), false); f.Frames(1);
        Assert.False(FocusNav.RingVisible);
        f.Key(Key.Enter);
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.Equal("Level2", f.LevelName());

        FinishPanel.AddPanel(false, false);
        f.Frames(2);
        Assert.Same(f.Panel<FinishPanel>().m_panel.RetryBtn, FocusNav.Focused);
    }

    [Fact]
    public void Arrows_and_the_pad_move_to_the_nearest_button_that_way_and_Tab_goes_round_in_reading_order()
    {
        using var f = new ScreenFixture();
        Play(f);
        f.Key(Key.P);
        var pause = f.Panel<PausePanel>().m_panel;
        Assert.Same(pause.ResumeBtn, FocusNav.Focused);
        f.Key(Key.Down);
        Assert.Same(pause.RetryBtn, FocusNav.Focused);
        f.Host.Press(PadButton.DPadDown);
        Assert.Same(pause.HintBtn, FocusNav.Focused);
        // Two steps are needed because the Skip row lies between Hint and Home.
        f.Key(Key.Down);
        f.Key(Key.Down);
        Assert.Same(pause.HomeBtn, FocusNav.Focused);
        for (int i = 0; i < 5; i++) f.Key(Key.Up); // nothing above Resume: the focus stays
        Assert.Same(pause.ResumeBtn, FocusNav.Focused);
        for (int i = 0; i < 7; i++) f.Key(Key.Tab);
        Assert.Same(pause.ResumeBtn, FocusNav.Focused); // seven buttons, round once

        // From Resume the five steps pass Retry, Hint, Skip and Home and end on Settings.
        for (int i = 0; i < 5; i++) f.Key(Key.Down);
        f.Host.Press(PadButton.A); // Settings
        var settings = f.Panel<SettingPanel>();
        Assert.Contains(FocusNav.Focused as TurnMaze.Engine.UI.Button, settings.m_go!.GetComponentsInChildren<TurnMaze.Engine.UI.Button>());
        f.Key(Key.E);
        Assert.Equal("Display", settings.m_panel.Pages[settings.page].Name);
        f.Host.Press(PadButton.B);
        Assert.Null(f.Ui.Get<SettingPanel>());
        // Closing the settings puts the focus back on Resume, not on the row that opened them.
        Assert.Same(pause.ResumeBtn, FocusNav.Focused);
        f.Key(Key.Space);
        Assert.Null(f.Ui.Get<PausePanel>());
    }

    [Fact]
    public void A_switch_pressed_by_key_keeps_the_focus_on_its_row()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.SettingsBtn);
        var view = f.Panel<SettingPanel>().m_panel;
        f.Key(Key.Tab); // shows the ring; the first switch of the page was focused
        // Turning the sound off swaps the On button for the Off button, so the focus has to move
        // to the twin or it would be left on a hidden button.
        FocusNav.Focus(view.SoundOnBtn);
        f.Key(Key.Enter);
        Assert.False(Mgr.saveMgr.Load<SettingInfo>().sound);
        Assert.Same(view.SoundOffBtn, FocusNav.Focused);
    }

    [Fact]
    public void A_kit_dialog_moves_its_focus_with_the_keys_and_presses_it_and_a_pad_steps_a_year()
    {
        using var f = new ScreenFixture();
        int pressed = -1;
        var dialog = new KitDialog(KitTexts.VerifyTitle, KitTexts.VerifyMessage);
        // Step gets the current text and the amount to add. Text that is not four characters long,
        // such as the empty text at the start, gives 2026 whatever the amount.
        var input = new KitInput(KitTexts.BirthYear, 4, static c => c is >= '0' and <= '9') { Step = static (t, by) => (t.Length == 4 ? int.Parse(t) + by : 2026).ToString() };
        dialog.Input = input;
        dialog.AddButton(KitTexts.Confirm, () => pressed = 0);
        dialog.CancelButton = dialog.AddButton(KitTexts.Cancel, () => pressed = 1);
        dialog.Open();
        f.Frames(1);
        // The empty text becomes 2026 on the first press, and the left bumper then takes ten off:
        // 2016.
        f.Host.Press(PadButton.DPadDown);
        f.Host.Press(PadButton.LeftBumper);
        Assert.Equal("2016", input.Text);
        f.Key(Key.Tab);
        Assert.Same(dialog.Buttons[1], dialog.FocusedButton);
        Assert.True(dialog.RingVisible);
        // The focus is on the Cancel button, so its callback stores 1; the starting value -1 would
        // show that neither callback ran.
        f.Key(Key.Enter);
        Assert.Equal(1, pressed);
        // The game below saw none of it.
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.Null(f.Ui.Get<GamePanel>());
        dialog.Close();
    }
}
