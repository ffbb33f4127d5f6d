/*
 * Opens the level selection with given counters and checks which tiles can be played, what a win
 * or loss does to the counters, and how attempts are timed. Selecting prepares the state and opens
 * the panel, Tile finds a level's tile, and Win puts up a winning result without playing the level
 * through. The main rule under test is that a chosen level is played apart from the mode's
 * counter, which moves on when the level won is the one the counter stands at.
 */
using System.Text.RegularExpressions;
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class LevelSelectTests
{
    /// <summary>The game at the start screen with the given counters, the level selection opened from its button.</summary>
    private static ScreenFixture Selecting(int normal, int hard = 1)
    {
        // The counters are set before the panel opens because the tiles are filled from them. The
        // tutorials are marked finished so that none covers a chosen level. The caller owns the
        // returned fixture and disposes it.
        var f = new ScreenFixture();
        DataStatic.playerInfo.curLevel = normal;
        DataStatic.playerInfo.hardLevel = hard;
        DataStatic.tutorial.SetFinishStartTutorial();
        DataStatic.tutorial.SetFinishTwoTutorial();
        DataStatic.tutorial.SetFinishThreeTutorial();
        DataStatic.tutorial.SetDaoJuTutorial();
        DataStatic.tutorial.SetDaoJuTwoTutorial();
        DataStatic.tutorial.SetHardStartTutorial();
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        return f;
    }

    /// <summary>
    /// The tiles form one list, normal levels first and hard levels after them, and levels count
    /// from 1. Normal level 12 is index 11; hard level 1 is index TotalLevel.
    /// </summary>
    private static LevelTile Tile(ScreenFixture f, GameType type, int level) =>
        f.Panel<LevelSelectPanel>().m_panel.tiles[(type == GameType.Hard ? LevelCount.TotalLevel : 0) + level - 1];

    /// <summary>
    /// Opens a winning result unless one is already up, so a result is never stacked on another.
    /// </summary>
    private static void Win()
    {
        if (!ResultScreen.IsOpen()) ResultScreen.Open(true, true);
    }

    /// <summary>
    /// With counters 4 and 3 no hard level is open, since the normal counter is below 11. With 30
    /// and 9 the counters are past the designed levels, so the open ones stop at 25 and 5.
    /// </summary>
    [Theory]
    // normal counter, hard counter, reached normal levels, reached hard levels
    [InlineData(1, 1, 1, 0)]
    [InlineData(4, 3, 4, 0)]
    [InlineData(11, 2, 11, 2)]
    [InlineData(30, 9, 25, 5)]
    public void Reached_levels_are_open_the_rest_locked_and_hard_levels_wait_for_the_hard_mode(int normal, int hard, int openNormal, int openHard)
    {
        using var f = Selecting(normal, hard);
        var view = f.Panel<LevelSelectPanel>().m_panel;
        foreach (var tile in view.tiles)
        {
            int open = tile.gameType == GameType.Hard ? openHard : openNormal;
            int counter = tile.gameType == GameType.Hard ? hard : normal;
            Assert.Equal(tile.level <= open, tile.unlocked);
            Assert.Equal(tile.level > open, tile.lockImage.ActiveSelf);
            // The level the counter stands at is open but not yet won: at counter 11, level 11 has
            // no mark and level 10 has one. At counter 30, level 25 has one too.
            Assert.Equal(tile.level <= open && tile.level < counter, tile.wonImage.ActiveSelf);
        }
        Assert.Equal(openHard == 0, view.hardTip.ActiveSelf);
        Assert.True(Tile(f, GameType.Normal, openNormal).focusImage.ActiveSelf);
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_replayed_level_pays_as_any_win_keeps_the_counter_and_Next_plays_the_level_after_it()
    {
        using var f = Selecting(5);
        f.Tap(Tile(f, GameType.Normal, 2).button);
        Assert.Null(f.Ui.Get<LevelSelectPanel>());
        Assert.Null(f.Ui.Get<StartPanel>());
        Assert.Equal("Level2", f.LevelName());
        Assert.Equal("关卡 2", f.Panel<GamePanel>().m_panel.TitletxtTxt.Value);
        Assert.True(f.Game.gameStart);

        Win();
        // Level 2 was won with the counter at 5, so the saved counter stays at 5.
        Assert.Equal(5, Mgr.saveMgr.Load<PlayerInfo>().curLevel);
        f.Tap(f.Panel<FinishPanel>().m_panel.NextBtn);
        Assert.Equal(FinishPanel.WinCoins, DataStatic.GetCoin());
        Assert.Equal("Level3", f.LevelName());
        Assert.Equal("关卡 3", f.Panel<GamePanel>().m_panel.TitletxtTxt.Value);

        // A loss on the chosen level 3 must retry level 3, not the level 5 of the counter.
        ResultScreen.Open(false, true);
        f.Tap(f.Panel<FinishPanel>().m_panel.RetryBtn);
        Assert.Equal("Level3", f.LevelName());
        Assert.Equal(5, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void Winning_the_furthest_level_reached_advances_the_counter_as_usual()
    {
        using var f = Selecting(3);
        f.Tap(Tile(f, GameType.Normal, 3).button);
        Win();
        // The chosen level equals the counter, so the win moves it from 3 to 4. Next then plays
        // level 4, which is again the furthest, and its win gives 5.
        Assert.Equal(4, DataStatic.GetNormalLevel());
        f.Tap(f.Panel<FinishPanel>().m_panel.NextBtn);
        Assert.Equal("Level4", f.LevelName());
        Win();
        Assert.Equal(5, DataStatic.GetNormalLevel());
    }

    [Theory]
    [InlineData(GameType.Normal, 25)]
    [InlineData(GameType.Hard, 5)]
    public void Next_after_the_last_designed_level_goes_back_to_the_selection(GameType type, int level)
    {
        // Both counters are beyond the last designed level, so the last tile of either mode is
        // open.
        using var f = Selecting(30, 9);
        f.Tap(Tile(f, type, level).button);
        Assert.Equal(type == GameType.Hard ? "HardLevel5" : "Level25", f.LevelName());
        Win();
        f.Tap(f.Panel<FinishPanel>().m_panel.NextBtn);
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.NotNull(f.Ui.Get<LevelSelectPanel>());
        Assert.Equal(30, DataStatic.GetNormalLevel());
        Assert.Equal(9, DataStatic.GetHardLevel());
        Assert.Equal(FinishPanel.WinCoins, DataStatic.GetCoin());

        // The mode buttons go back to the counters: past the designed levels, the random replays.
        f.Key(Key.Escape);
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        // A chosen level of 0 means that none is chosen and the counter decides, hence the title
        // with 30.
        Assert.Equal(0, f.Game.ChosenLevel);
        Assert.Equal("关卡 30", f.Panel<GamePanel>().m_panel.TitletxtTxt.Value);
    }

    [Fact]
    public void A_mode_switched_without_the_selection_plays_that_mode_s_counter()
    {
        using var f = Selecting(20, 3);
        f.Tap(Tile(f, GameType.Normal, 12).button);
        Assert.Equal("Level12", f.LevelName());
        // The mode is changed once by writing the field and once by SetGameType, and both must
        // drop the chosen level 12. Going back to normal therefore plays the counter's level 20
        // and does not bring 12 back.
        f.Game.gameType = GameType.Hard;
        f.Game.Retry();
        Assert.Equal("HardLevel3", f.LevelName());
        f.Game.SetGameType(GameType.Normal);
        f.Game.Retry();
        Assert.Equal("Level20", f.LevelName());
    }

    [Fact]
    public void A_locked_tile_plays_nothing()
    {
        using var f = Selecting(3);
        f.Tap(Tile(f, GameType.Normal, 4).button);
        // The normal counter of 3 is below 11, so even the first hard level is locked.
        f.Tap(Tile(f, GameType.Hard, 1).button);
        Assert.NotNull(f.Ui.Get<LevelSelectPanel>());
        Assert.Null(f.Ui.Get<GamePanel>());
    }

    [Fact]
    public void Arrows_move_the_focus_over_the_grid_Enter_plays_it_and_Escape_closes_the_selection()
    {
        using var f = Selecting(25);
        var panel = f.Panel<LevelSelectPanel>();
        // Focus is a tile index, so the furthest level 25 is 24. Down adds a row of five and gives
        // 29, a locked tile on which Enter does nothing. Two steps up give 19, and the moves left,
        // right and left end on 18, which is level 19.
        Assert.Equal(24, panel.focus);
        f.Key(Key.Down);
        Assert.Equal(29, panel.focus);
        f.Key(Key.Enter);
        Assert.NotNull(f.Ui.Get<LevelSelectPanel>());
        f.Key(Key.Up);
        f.Key(Key.Up);
        f.Key(Key.Left);
        f.Key(Key.Right);
        f.Key(Key.Left);
        Assert.Equal(18, panel.focus);
        Assert.True(panel.m_panel.tiles[18].focusImage.ActiveSelf);
        Assert.False(panel.m_panel.tiles[24].focusImage.ActiveSelf);
        f.Key(Key.Enter);
        Assert.Equal("Level19", f.LevelName());

        f.Tap(f.Panel<GamePanel>().m_panel.HomeBtn);
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<LevelSelectPanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        // Escape closes the topmost panel and goes no further: the start screen stays without
        // asking to quit.
        Assert.Null(f.Ui.Get<QuitPanel>());
    }

    [Theory]
    // normal counter, chosen level, whether a tutorial opens over it
    [InlineData(3, 1, false)]
    [InlineData(3, 3, true)]
    public void The_tutorial_check_looks_at_the_chosen_level(int counter, int chosen, bool opens)
    {
        // The fixture is built here and not by Selecting, which would mark the tutorial of level 3
        // as finished. Choosing level 1 at counter 3 must open none, although the counter's own
        // level would.
        using var f = new ScreenFixture();
        DataStatic.playerInfo.curLevel = counter;
        DataStatic.tutorial.SetFinishStartTutorial();
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        f.Tap(Tile(f, GameType.Normal, chosen).button);
        Assert.Equal(opens, f.Ui.Get<TutorialPanel>() is not null);
    }

    [Fact]
    public void Attempts_start_with_the_first_turn_and_a_goal_shows_the_time_and_a_beaten_best()
    {
        using var f = Selecting(5);

        // Plays level 4 for a set time. The 30 frames before the key do not count, as the clock
        // starts with the first turn. OnGoal comes before Win, so the time is fixed when the
        // result opens. At 120 frames a second, 240 frames give 2.00 seconds.
        FinishPanelCom Attempt(int frames)
        {
            f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
            f.Tap(Tile(f, GameType.Normal, 4).button);
            f.Frames(30);
            f.Host.Key(Key.Right, true);
            f.Frames(1);
            f.Host.Key(Key.Right, false);
            f.Frames(frames);
            AttemptClock.OnGoal();
            Win();
            return f.Panel<FinishPanel>().m_panel;
        }

        void Home(FinishPanelCom finish) => f.Tap(finish.WinHomeBtn);

        var first = Attempt(240);
        Assert.True(first.Record.ActiveSelf);
        Assert.Equal("用时 2.00秒", first.timeTxt.Value);
        // There is no earlier time to beat, so the first win shows neither the new-best mark nor a
        // best time.
        Assert.False(first.NewBest.ActiveSelf);
        Assert.False(first.bestTxt.GameObject.ActiveSelf);
        Home(first);

        var slower = Attempt(360);
        Assert.Equal("用时 3.00秒", slower.timeTxt.Value);
        // At 3.00 seconds the run is slower than the stored 2.00, so the old best is shown beside
        // it.
        Assert.False(slower.NewBest.ActiveSelf);
        Assert.Equal("最佳 2.00秒", slower.bestTxt.Value);
        Home(slower);

        var faster = Attempt(120);
        // At 1.00 second the run beats 2.00; the mark then takes the place of the best time.
        Assert.True(faster.NewBest.ActiveSelf);
        Assert.False(faster.bestTxt.GameObject.ActiveSelf);
        Assert.Equal("用时 1.00秒", faster.timeTxt.Value);

        // Next builds level 5, which is never turned: no attempt, and a win by skipping it shows no time.
        f.Tap(faster.NextBtn);
        FinishPanel.AddPanel(true, false);
        Assert.False(f.Panel<FinishPanel>().m_panel.Record.ActiveSelf);

        var records = Mgr.saveMgr.Load<LevelRecordInfo>();
        var level4 = records.Find(GameType.Normal, 4)!;
        // Three attempts, three wins and a best of 120 frames, which is 1000 ms. Level 5 has no
        // record, since an attempt is counted from the first turn.
        Assert.Equal((3, 3, 1000), (level4.attempts, level4.wins, level4.bestMs));
        Assert.Null(records.Find(GameType.Normal, 5));
        f.Tap(f.Panel<FinishPanel>().m_panel.WinHomeBtn);
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        var tile = Tile(f, GameType.Normal, 4);
        Assert.True(tile.timeTxt.GameObject.ActiveSelf);
        Assert.Equal("1.00秒", tile.timeTxt.Value);
    }
}
