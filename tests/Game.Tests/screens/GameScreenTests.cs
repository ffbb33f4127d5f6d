/*
 * Plays the normal and hard modes from the start panel and checks what the game panel shows and
 * what its buttons and level field do to the running level. Play does the common way in and
 * returns the panel's view, while the tests read the state behind it from DataStatic, the save
 * manager and the fixture's Game. Counters are written into DataStatic before the mode button is
 * tapped, as the level is chosen from them when play starts.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class GameScreenTests
{
    /// <summary>
    /// Needs an open StartPanel. The tutorial is tapped away before the view is returned, so later
    /// taps reach the game panel.
    /// </summary>
    private static GamePanelCom Play(ScreenFixture f, GameType type)
    {
        var start = f.Panel<StartPanel>().m_panel;
        f.Tap(type == GameType.Hard ? start.HardLevelBtn : start.NormalLevelBtn);
        f.TapThroughTutorial();
        return f.Panel<GamePanel>().m_panel;
    }

    [Fact]
    public void The_hard_badge_shows_in_the_hard_mode_and_goes_after_Home_and_a_normal_game()
    {
        using var f = new ScreenFixture();
        DataStatic.playerInfo.curLevel = 11;
        DataStatic.playerInfo.hardLevel = 1;
        // The panel was opened with the old counters, so it is closed and added again to be built
        // with the new ones; at normal level 11 the hard mode is open.
        f.Ui.Close<StartPanel>(false, false);
        f.Ui.Add<StartPanel>(false);

        var view = Play(f, GameType.Hard);
        Assert.True(view.HardTitle.ActiveSelf);
        Assert.Equal("关卡 1", view.TitletxtTxt.Value);

        f.Tap(view.HomeBtn);
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.False(f.Game.gameStart);
        DataStatic.playerInfo.curLevel = 5;
        view = Play(f, GameType.Normal);
        Assert.False(view.HardTitle.ActiveSelf);
        Assert.Equal("关卡 5", view.TitletxtTxt.Value);
    }

    [Fact]
    public void Retry_reloads_the_level_without_an_ad_while_the_pacing_forbids_one()
    {
        using var f = new ScreenFixture();
        var view = Play(f, GameType.Normal);
        var before = f.Game.level;
        f.Tap(view.RetryBtn);
        // The level name is Level1 before and after, so a different instance is what proves the
        // reload.
        Assert.NotSame(before, f.Game.level);
        Assert.Equal("Level1", f.LevelName());
        Assert.Null(f.Sdk.ShowingAd);
        Assert.Equal(1, DataStatic.GetNormalLevel());
        Assert.True(f.Game.gameStart);
    }

    [Fact]
    public void The_level_jump_field_is_hidden_until_the_frame_statistics_are_shown()
    {
        using var f = new ScreenFixture();
        var view = Play(f, GameType.Normal);
        Assert.False(view.inputField.GameObject.ActiveSelf);
        f.Key(Key.F3);
        Assert.True(view.inputField.GameObject.ActiveSelf);
        f.Key(Key.F3);
        Assert.False(view.inputField.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_jump_stores_the_counter_and_builds_that_level()
    {
        using var f = new ScreenFixture();
        var view = Play(f, GameType.Normal);
        f.Key(Key.F3);
        // The order matters: the field is hidden until F3, takes typed characters after the tap,
        // reads them in the next frame and commits the number on Enter.
        f.Tap(view.inputField);
        Input.AddChar('6');
        f.Frames(1);
        f.Key(Key.Enter);

        Assert.Equal(6, DataStatic.GetNormalLevel());
        Assert.Equal(6, Mgr.saveMgr.Load<PlayerInfo>().curLevel);
        Assert.Equal("Level6", f.LevelName());
        Assert.Equal("关卡 6", view.TitletxtTxt.Value);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("2.5")]
    public void A_level_jump_that_is_not_a_level_number_changes_nothing(string typed)
    {
        using var f = new ScreenFixture();
        Play(f, GameType.Normal);
        var level = f.Game.level;
        // The text is handed straight to the end-edit handler, so each case reaches the check
        // whatever the field itself would accept. The same level instance afterwards shows that
        // nothing was rebuilt.
        f.Panel<GamePanel>().OnEndEdit(typed);
        Assert.Equal(1, DataStatic.GetNormalLevel());
        Assert.Same(level, f.Game.level);
    }

    [Fact]
    public void The_coin_label_follows_every_change()
    {
        using var f = new ScreenFixture();
        var view = Play(f, GameType.Normal);
        DataStatic.SetCoin(345);
        Assert.Equal("345", view.CoinTxt.Value);
    }
}
