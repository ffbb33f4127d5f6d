/*
 * Checks what the end of an attempt does: which result group shows, when the level number moves,
 * and when and how much is paid. Playing brings a fixture into a running level and EndAttempt ends
 * it as a hazard would; the tests then leave the result screen by a button, Escape or a scene
 * change. A win counts when the screen opens, while its coins are paid only on leaving it. Further
 * tests cover the reward and skip videos and how often the level's record is written.
 */
using TurnMaze.Engine;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Screens;

public class ResultScreenTests
{
    /// <summary>
    /// The level number is set before the tap on the start screen, because that tap builds the
    /// level from it. Tapping through the tutorial afterwards leaves the attempt running.
    /// </summary>
    private static ScreenFixture Playing(TopOnSettings? ads = null, int level = 1)
    {
        var f = new ScreenFixture(ads);
        DataStatic.playerInfo.curLevel = level;
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        f.TapThroughTutorial();
        return f;
    }

    /// <summary>How a hazard ends the attempt: only when no result screen is open yet.</summary>
    private static void EndAttempt(bool win)
    {
        if (!ResultScreen.IsOpen()) ResultScreen.Open(win, true);
    }

    [Fact]
    public void A_win_counts_at_once_and_Next_pays_20_before_the_next_level_starts()
    {
        using var f = Playing();
        EndAttempt(true);
        var finish = f.Panel<FinishPanel>();
        Assert.True(finish.m_panel.WinRoot.ActiveSelf);
        Assert.False(finish.m_panel.FailRoot.ActiveSelf);
        // The level has moved from 1 to 2 before any button is tapped, so quitting here would not
        // lose the win.
        Assert.Equal(2, DataStatic.GetNormalLevel());
        Assert.False(f.Game.gameStart);
        Assert.Null(f.Game.cameraCom.target);

        // The listener notes the coins at the moment the next level starts; -1 left over would
        // mean that the event never came. It is removed after the tap because the dispatcher is
        // static and would keep it for later tests.
        int coinsAtStart = -1;
        Action<object[]> onStart = _ => coinsAtStart = DataStatic.GetCoin();
        EvtDispatcher.AddListener(Events.OnGametart, onStart);
        f.Tap(finish.m_panel.NextBtn);
        EvtDispatcher.RemoveListener(Events.OnGametart, onStart);

        Assert.Equal(FinishPanel.WinCoins, coinsAtStart);
        // Still 20 after the start, so the win was not paid a second time.
        Assert.Equal(FinishPanel.WinCoins, DataStatic.GetCoin());
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.Equal("Level2", f.LevelName());
        Assert.Equal("关卡 2", f.Panel<GamePanel>().m_panel.TitletxtTxt.Value);
        Assert.Equal("20", f.Panel<GamePanel>().m_panel.CoinTxt.Value);
        // Level 2 opens with its own tutorial, and the maze waits for it.
        Assert.Equal(TutorialMgr.Start2, f.Panel<TutorialPanel>().m_panel.NoticeTxt.Value);
        Assert.False(f.Game.gameStart);
    }

    [Fact]
    public void A_watched_video_then_Home_pays_100_not_120()
    {
        using var f = Playing();
        EndAttempt(true);
        var finish = f.Panel<FinishPanel>();
        f.Frames(2);
        f.Tap(finish.m_panel.RewardBtn);
        f.WatchVideo();
        // The video replaces the payout of 20 instead of adding to it, so starting from 0 coins
        // Home leaves 100. The button goes away so that the reward cannot be taken twice.
        Assert.Equal("x100", finish.m_panel.coinTxt.Value);
        Assert.False(finish.m_panel.RewardBtn.GameObject.ActiveSelf);

        f.Tap(finish.m_panel.WinHomeBtn);
        Assert.Equal(FinishPanel.VideoCoins, DataStatic.GetCoin());
        Assert.Null(f.Ui.Get<GamePanel>());
        var start = f.Panel<StartPanel>().m_panel;
        Assert.Equal("关卡 2", start.levelTxt.Value);
        Assert.Equal("100", start.coinTxt.Value);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_payout_and_the_button()
    {
        using var f = Playing();
        EndAttempt(true);
        var finish = f.Panel<FinishPanel>();
        f.Frames(2);
        f.Tap(finish.m_panel.RewardBtn);
        // Without a finished video addCoin keeps the plain 20, and the button stays for another
        // try.
        f.AbandonVideo();
        Assert.True(finish.m_panel.RewardBtn.GameObject.ActiveSelf);
        Assert.Equal(FinishPanel.WinCoins, finish.addCoin);
    }

    [Fact]
    public void A_loss_and_Retry_pay_nothing_and_rebuild_the_same_level()
    {
        using var f = Playing(level: 3);
        // Kept for comparison, since the name "Level3" alone cannot tell a rebuilt level from the
        // old one.
        var oldLevel = f.Game.level;
        EndAttempt(false);
        var finish = f.Panel<FinishPanel>();
        Assert.True(finish.m_panel.FailRoot.ActiveSelf);
        Assert.False(finish.m_panel.WinRoot.ActiveSelf);

        f.Tap(finish.m_panel.RetryBtn);
        Assert.Equal(0, DataStatic.GetCoin());
        Assert.Equal(3, DataStatic.GetNormalLevel());
        Assert.Equal("Level3", f.LevelName());
        Assert.NotSame(oldLevel, f.Game.level);
    }

    /// <summary>Counts the writes of each save slot.</summary>
    private sealed class CountingSaves() : GameSaveManager(Mgr.loadMgr, new SaveFactory())
    {
        /// <summary>
        /// Keyed by the slot's path. A slot that was not written has no entry, hence the reads with
        /// a default.
        /// </summary>
        public readonly Dictionary<string, int> Writes = new();

        /// <summary>
        /// Counts first and then saves for real, so the test can load the record back through the
        /// same manager.
        /// </summary>
        public override void Save<T>(T data)
        {
            Writes[GetPath<T>()] = Writes.GetValueOrDefault(GetPath<T>()) + 1;
            base.Save(data);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a win by skipping the level has no time
    public void A_win_after_losses_writes_the_levels_record_once_with_the_losses_ended(bool atGoal)
    {
        using var f = Playing(level: 3);
        // Each Retry starts a new attempt at the same level, so the losing streak grows to 2.
        for (int loss = 0; loss < 2; loss++)
        {
            EndAttempt(false);
            f.Tap(f.Panel<FinishPanel>().m_panel.RetryBtn);
            f.TapThroughTutorial();
        }
        Assert.Equal(2, LevelRecords.LossesInRow(GameType.Normal, 3));
        if (atGoal)
        {
            // The first turn starts the clock (and counts the attempt, a write of its own before the win).
            f.Host.Key(Key.Right, true);
            f.Frames(1);
            f.Host.Key(Key.Right, false);
            f.Frames(120);
            // Stands in for the ball reaching the goal. The 120 frames before it give the clock
            // some time to measure, without which bestMs could not be above 0.
            AttemptClock.OnGoal();
        }
        // Put in place only now, after the losses and the first turn have made their own writes,
        // so the count covers the win alone.
        var saves = new CountingSaves();
        saves.Init();
        Mgr.saveMgr = saves;

        EndAttempt(true);

        // Ending the streak and recording the win must share one write. In both cases the streak
        // drops from 2 to 0, but only a win at the goal adds to wins and sets a best time and a
        // medal; a skipped level leaves those unset.
        Assert.Equal(1, saves.Writes.GetValueOrDefault(nameof(LevelRecordInfo)));
        var record = saves.Load<LevelRecordInfo>().Find(GameType.Normal, 3)!;
        Assert.Equal(0, record.lossesInRow);
        Assert.Equal(atGoal ? 1 : 0, record.wins);
        Assert.Equal(atGoal, record.bestMs > 0);
        Assert.Equal(atGoal, record.medal >= (int)Medal.Bronze);
    }

    [Fact]
    public void Two_end_events_in_one_attempt_open_one_screen_and_count_once()
    {
        using var f = Playing();
        EndAttempt(true);
        var first = f.Panel<FinishPanel>();
        // A hazard that strikes after the goal: the open screen must stay the winning one, and the
        // level moves from 1 to 2 just once.
        EndAttempt(false);
        Assert.Same(first, f.Panel<FinishPanel>());
        Assert.True(first.m_panel.WinRoot.ActiveSelf);
        Assert.Equal(2, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void The_reward_button_is_back_every_time_the_screen_opens()
    {
        using var f = Playing();
        EndAttempt(true);
        f.Frames(2);
        f.Tap(f.Panel<FinishPanel>().m_panel.RewardBtn);
        f.WatchVideo();
        f.Tap(f.Panel<FinishPanel>().m_panel.NextBtn);

        // The video hid the button on the first win's screen, so this second win shows that
        // opening the screen resets it.
        EndAttempt(true);
        Assert.True(f.Panel<FinishPanel>().m_panel.RewardBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_result_screen_goes_home_and_still_pays()
    {
        using var f = Playing();
        EndAttempt(true);
        f.Key(Key.Escape);
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.NotNull(f.Ui.Get<StartPanel>());
        Assert.Equal(FinishPanel.WinCoins, DataStatic.GetCoin());
    }

    [Fact]
    public void A_scene_change_closing_the_screen_still_pays_the_win()
    {
        using var f = Playing();
        EndAttempt(true);
        // No button is tapped here, so the payout has to come from the closing of the screen
        // itself.
        SceneStatic.CloseAllUI();
        Assert.Equal(FinishPanel.WinCoins, DataStatic.GetCoin());
    }

    [Fact]
    public void A_skip_video_opens_the_win_group_without_an_interstitial_and_counts_once()
    {
        using var f = Playing(level: 6);
        // One counted win takes 8 to 9; a skip counted twice would give 10.
        DataStatic.playerInfo.curLevel = 8;
        // Puts the last interstitial far in the past so that the wait between two has run out.
        // Together with the check below, this shows that the missing ad was held back and not
        // merely unavailable.
        Mgr.adMgr.lastShowInterstitialTime = -1000f;
        f.Frames(2);
        Assert.True(Mgr.adMgr.CanPlayInterAds() && Mgr.adMgr.IsInterstitialADReady(), "an interstitial could be shown now");
        f.Tap(f.Panel<GamePanel>().m_panel.SkipBtn);
        f.WatchVideo();

        var finish = f.Panel<FinishPanel>();
        Assert.True(finish.m_panel.WinRoot.ActiveSelf);
        Assert.Null(f.Sdk.ShowingAd);
        Assert.Equal(9, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void A_skip_video_ending_while_a_result_screen_is_open_opens_no_second_one()
    {
        using var f = Playing();
        f.Frames(2);
        f.Tap(f.Panel<GamePanel>().m_panel.SkipBtn);
        // The attempt is lost while the skip video is still playing. When the video ends, its win
        // must neither replace the loss screen nor move the level on from 1.
        EndAttempt(false);
        var loss = f.Panel<FinishPanel>();
        f.WatchVideo();
        Assert.Same(loss, f.Panel<FinishPanel>());
        Assert.True(loss.m_panel.FailRoot.ActiveSelf);
        Assert.Equal(1, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void Skip_with_no_video_ready_asks_for_one_and_does_nothing_else()
    {
        using var f = Playing(ScreenFixture.NoVideos());
        // Starting the game may already have logged preloads, so only an increase over this count
        // shows that the tap asked for a video.
        int preloads = f.Log.Infos.FindAll(l => l.Contains("preload")).Count;
        f.Tap(f.Panel<GamePanel>().m_panel.SkipBtn);
        Assert.Null(f.Sdk.ShowingAd);
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.True(f.Log.Infos.FindAll(l => l.Contains("preload")).Count > preloads);
    }
}
