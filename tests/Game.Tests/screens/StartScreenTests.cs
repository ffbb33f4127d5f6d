/*
 * Checks the start screen of a started game: its labels, the lock on the hard mode, and the way
 * into a level and back. Tests set the level counters in DataStatic.playerInfo directly, then
 * either reopen the screen with ReopenStart or tap a play button, and look at which panels are
 * open and which level GameManager has built.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class StartScreenTests
{
    /// <summary>
    /// Level labels and the hard mode lock are taken from the counters when the screen opens, so a
    /// test that changes a counter opens the screen again. Coins need no such step.
    /// </summary>
    private static void ReopenStart(ScreenFixture f)
    {
        f.Ui.Close<StartPanel>(false, false);
        f.Ui.Add<StartPanel>(false);
        f.Frames(1);
    }

    [Fact]
    public void The_game_scene_opens_under_the_cover_with_only_the_start_screen_showing()
    {
        using var f = new ScreenFixture();
        var start = f.Panel<StartPanel>();
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.False(f.Game.gameStart);
        Assert.Equal("关卡 1", start.m_panel.levelTxt.Value);
        Assert.Equal("关卡1", start.m_panel.hardLevelTxt.Value);
        Assert.Equal("0", start.m_panel.coinTxt.Value);
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: at counter 10 the tenth level is still to be
    /// played, at 11 it is done.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void The_hard_mode_opens_after_normal_level_10(int normalLevel, bool open)
    {
        using var f = new ScreenFixture();
        DataStatic.playerInfo.curLevel = normalLevel;
        ReopenStart(f);
        var view = f.Panel<StartPanel>().m_panel;
        Assert.Equal(!open, view.tip.ActiveSelf);

        f.Tap(view.HardLevelBtn);
        // A locked mode says why: its button and the tip that names the level that opens it shake.
        Assert.Equal(!open, view.HardLevelBtn.GetComponent<Shake>()?.IsShaking == true && view.tip.GetComponent<Shake>()!.IsShaking);

        // The same tap either swaps the start screen for the game screen or leaves everything as
        // it was, so just one of the two is open afterwards.
        Assert.Equal(open, f.Ui.Get<GamePanel>() is not null);
        Assert.Equal(!open, f.Ui.Get<StartPanel>() is not null);
        if (open)
        {
            Assert.Equal(GameType.Hard, f.Game.gameType);
            Assert.Equal("HardLevel1", f.LevelName());
            Assert.NotNull(f.Ui.Get<TutorialPanel>());
        }
    }

    [Fact]
    public void Labels_show_the_counters_past_the_designed_levels()
    {
        using var f = new ScreenFixture();
        // The labels must show the counters as they are, neither capped nor wrapped to the levels
        // that exist.
        DataStatic.playerInfo.curLevel = 27;
        DataStatic.playerInfo.hardLevel = 9;
        ReopenStart(f);
        var view = f.Panel<StartPanel>().m_panel;
        Assert.Equal("关卡 27", view.levelTxt.Value);
        Assert.Equal("关卡9", view.hardLevelTxt.Value);
    }

    [Fact]
    public void Play_builds_the_normal_level_and_swaps_in_the_in_game_screen()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);

        Assert.Null(f.Ui.Get<StartPanel>());
        Assert.Equal("关卡 1", f.Panel<GamePanel>().m_panel.TitletxtTxt.Value);
        Assert.Equal(GameType.Normal, f.Game.gameType);
        Assert.Equal("Level1", f.LevelName());
        Assert.NotNull(f.Ui.Get<TutorialPanel>());
        // The maze does not turn yet, because the tutorial of level 1 is still open.
        Assert.False(f.Game.gameStart);
    }

    [Fact]
    public void Play_on_a_level_without_a_tutorial_lets_the_maze_turn_at_once()
    {
        using var f = new ScreenFixture();
        // No reopening is needed here: the play button reads the counter when it is tapped.
        DataStatic.playerInfo.curLevel = 4;
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        Assert.Null(f.Ui.Get<TutorialPanel>());
        Assert.Equal("Level4", f.LevelName());
        Assert.True(f.Game.gameStart);
    }

    [Fact]
    public void A_purchase_in_the_shop_updates_the_start_screen_coins_at_once()
    {
        using var f = new ScreenFixture();
        // Set while the start screen is already open, so its label has to follow the change by
        // itself. The amount is exactly the price of skin 1, which is why both labels end at 0.
        DataStatic.SetCoin(100);
        var start = f.Panel<StartPanel>();
        Assert.Equal("100", start.m_panel.coinTxt.Value);

        f.Tap(start.m_panel.ShopBtn);
        var shop = f.Panel<ShopPanel>();
        f.Tap(shop.m_panel.items[1]);
        f.Tap(shop.m_panel.UnClockBtn);

        Assert.Equal(0, DataStatic.GetCoin());
        Assert.Equal("0", start.m_panel.coinTxt.Value);
        Assert.Equal("0", shop.m_panel.coinTxt.Value);
    }

    [Fact]
    public void Home_of_the_level_controller_opens_the_start_screen()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.Game.Home();
        // Play has closed the start screen, so it can be here only because Home opened it again.
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.False(f.Game.gameStart);
    }
}
