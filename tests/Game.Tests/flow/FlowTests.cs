/*
 * Drives the whole game through FlowWalker and asserts on the open panels, the level counters and
 * the coins. A test makes a walker with its own seed, brings the game to a situation with named
 * steps, then checks the result through the static Mgr, GameManager and DataStatic. TapPath and Do
 * also check the walker's own rules during and after each step, so a test can fail inside a step
 * before its asserts are reached. The fixed walks come first; two random walks then require that
 * the listed screens and the buttons shown were reached.
 */
using TurnMaze.Engine;

namespace Game.Tests.Flow;

/// <summary>
/// The screen flow walked by <see cref="FlowWalker"/>: fixed walks through the faults players met, then a seeded
/// random walk over every screen. TURNMAZE_FLOW_STEPS and TURNMAZE_FLOW_SEED run a longer or another walk.
/// </summary>
public class FlowTests
{
    /// <summary>
    /// Button paths are object names from below the interface root, joined by slashes. TapPath
    /// compares the whole string, so renaming an object in the tree breaks the tests that tap it.
    /// </summary>
    private const string Play = "StartPanel/Root/NormalBtn";
    private const string BarHome = "GamePanel/Top/LeftBtns/HomeBtn";
    private const string BarRetry = "GamePanel/Top/RightBtns/RetryBtn";
    private const string BarSkip = "GamePanel/Top/RightBtns/SkipBtn";
    private const string BarSettings = "GamePanel/Top/RightBtns/SettingBtn";
    private const string Continue = "TutorialPanel/Root/SkipBtn";
    private const string Next = "FinishPanel/WinRoot/NextBtn";
    private const string WinHome = "FinishPanel/WinRoot/HomeBtn";
    private const string Video = "FinishPanel/WinRoot/RewardBtn";

    /// <summary>
    /// Taps through the tutorial's pages, waiting 30 frames after each tap. The limit of six ends
    /// the loop if the tutorial never closes, and the final assert then reports it. With no
    /// tutorial open it does nothing and passes.
    /// </summary>
    private static void FinishTutorial(FlowWalker w)
    {
        for (int i = 0; i < 6 && Mgr.uiMgr.Get<TutorialPanel>() is not null; i++)
        {
            w.TapPath(Continue);
            w.Do("wait", () => w.Frames(30));
        }
        Assert.Null(Mgr.uiMgr.Get<TutorialPanel>());
    }

    [Fact]
    public void The_bar_under_the_first_tutorial_takes_no_tap_and_the_maze_stays_still()
    {
        using var w = new FlowWalker(1);
        w.TapPath(Play);
        Assert.NotNull(Mgr.uiMgr.Get<TutorialPanel>());
        // TapPath also finds covered buttons, as visibility there does not consider what lies on
        // top. Each tap must therefore land on the tutorial; the walker fails the step if it
        // reaches the bar beneath.
        foreach (var button in new[] { BarHome, BarRetry, BarSkip, BarSettings }) w.TapPath(button);
        // The stillness of the maze needs no assert here: FlowWalker.Frame fails the step when the
        // maze turns while a panel other than the bar is open.
        w.Do("key Right", () => w.PressKey(Key.Right, 60));
        w.Do("drag", () => w.Drag(200, 600, 700, 40));
        Assert.NotNull(Mgr.uiMgr.Get<TutorialPanel>());
        Assert.NotNull(Mgr.uiMgr.Get<GamePanel>());
        Assert.Equal(TutorialMgr.Start1, Mgr.uiMgr.Get<TutorialPanel>()!.m_panel.NoticeTxt.Value);
    }

    [Fact]
    public void Home_during_a_tutorial_takes_it_away_and_the_maze_behind_the_start_screen_stays_still()
    {
        using var w = new FlowWalker(2);
        w.TapPath(Play);
        // The handler is called directly because the tutorial covers the bar, so a tap would not
        // reach the Home button.
        w.Do("Home from the bar", () => Mgr.uiMgr.Get<GamePanel>()!.OnClickHome());
        Assert.Null(Mgr.uiMgr.Get<TutorialPanel>());
        Assert.False(GameManager.inst.gameStart);
        w.Do("key Right", () => w.PressKey(Key.Right, 60));
        w.Do("drag", () => w.Drag(200, 600, 700, 40));
        // The tutorial was broken off, not finished, which is why the next Play must begin at its
        // first text again.
        Assert.False(DataStatic.tutorial.HasFinishStartTutorial());
        w.TapPath(Play);
        Assert.Equal(TutorialMgr.Start1, Mgr.uiMgr.Get<TutorialPanel>()!.m_panel.NoticeTxt.Value);
    }

    [Fact]
    public void A_skip_during_a_tutorial_closes_it_and_every_next_level_shows_its_own_text()
    {
        using var w = new FlowWalker(3);
        w.TapPath(Play);
        // At the 120 frames a second the walker reckons with, 90 frames are 0.75 s, longer than
        // the 0.3 s an ad takes to load. Whether a request is filled depends on the seed, so
        // another seed may need a longer wait.
        w.Do("wait for a video", () => w.Frames(90));
        w.Do("Skip from the bar", () => Mgr.uiMgr.Get<GamePanel>()!.OnClickSkip());
        w.Do("watch the video", () => w.FinishAd(w.Fixture.Sdk.ShowingAd!, watch: true));
        Assert.Null(Mgr.uiMgr.Get<TutorialPanel>());
        Assert.NotNull(Mgr.uiMgr.Get<FinishPanel>());
        w.TapPath(Next);
        Assert.Equal("Level2", w.Fixture.LevelName());
        Assert.Equal(TutorialMgr.Start2, Mgr.uiMgr.Get<TutorialPanel>()!.m_panel.NoticeTxt.Value);

        // PlayOut sets the ball on the goal and runs up to 150 frames, without tapping through the
        // tutorial; the win has to remove it.
        w.Do("play out to the goal", () => w.PlayOut(FlowWalker.End.Goal));
        Assert.Null(Mgr.uiMgr.Get<TutorialPanel>());
        w.TapPath(Next);
        Assert.Equal("Level3", w.Fixture.LevelName());
        Assert.Equal(TutorialMgr.Start3, Mgr.uiMgr.Get<TutorialPanel>()!.m_panel.NoticeTxt.Value);
    }

    [Fact]
    public void A_level_left_for_the_start_screen_opens_nothing_and_counts_nothing()
    {
        using var w = new FlowWalker(4);
        w.TapPath(Play);
        FinishTutorial(w);
        var goal = GameManager.inst.level!.GetComponentInChildren<LevelCompleteTrig>()!;
        // The ball is placed by hand because PlayOut would run on for up to 150 frames and let the
        // result screen open. Here Home follows after 12 frames, about 0.1 s, while the win is
        // still pending.
        w.Do("roll into the goal and go home at once", () =>
        {
            var ball = GameManager.inst.player!.GetComponent<Rigidbody>()!;
            ball.Position = goal.Transform.Position;
            // Moved along with the ball, as in PlayOut, so that the remembered position does not
            // lag behind the jump.
            GameManager.inst.player!.GetComponent<DontGoThroughThings>()!.previousPosition = ball.Position;
            w.Frames(12);
            w.TapPath(BarHome);
        });
        // Two seconds at 120 frames a second, so that a result still pending from the goal has
        // time to appear if leaving did not cancel it.
        w.Do("wait", () => w.Frames(240));
        w.Do("a hazard of the level behind the start screen ends its attempt", () =>
        {
            // Calls the result screen directly, as a late hazard would, to show that the opening
            // is refused while the start screen is up.
            if (!ResultScreen.IsOpen()) ResultScreen.Open(true, true);
        });
        Assert.Null(Mgr.uiMgr.Get<FinishPanel>());
        Assert.Equal(1, DataStatic.GetNormalLevel());
        Assert.NotNull(Mgr.uiMgr.Get<StartPanel>());
    }

    [Fact]
    public void Coins_of_a_result_screen_are_credited_once_when_the_window_closes_over_it()
    {
        using var w = new FlowWalker(5);
        w.TapPath(Play);
        FinishTutorial(w);
        w.Do("play out to the goal", () => w.PlayOut(FlowWalker.End.Goal));
        // An interstitial may or may not follow the win. If one is showing it must be closed
        // first, since it lies over the buttons of the result screen.
        if (w.Fixture.Sdk.ShowingAd is { } ad) w.Do("close the interstitial", () => w.FinishAd(ad, watch: true));
        w.TapPath(Video);
        w.Do("watch the video", () => w.FinishAd(w.Fixture.Sdk.ShowingAd!, watch: true));
        Assert.Equal("x" + FinishPanel.VideoCoins, Mgr.uiMgr.Get<FinishPanel>()!.m_panel.coinTxt.Value);
        // The window closes with the result screen still open, so its coins have not been
        // collected by a button. Do skips its rule check once a quit is requested; Restart
        // compares the coins before and after instead.
        w.Do("close the window", w.Quit);
        w.Do("restart", w.Restart);
        Assert.Equal(FinishPanel.VideoCoins, DataStatic.GetCoin());
        Assert.Equal(2, DataStatic.GetNormalLevel());
        // This time no result screen is open at the quit, so a repeated credit would show up as a
        // higher balance after the restart.
        w.Do("close the window again", w.Quit);
        w.Do("restart", w.Restart);
        Assert.Equal(FinishPanel.VideoCoins, DataStatic.GetCoin());
    }

    [Fact]
    public void Home_from_a_result_screen_pays_once_and_the_next_play_runs_under_the_bar_only()
    {
        using var w = new FlowWalker(6);
        w.TapPath(Play);
        FinishTutorial(w);
        w.Do("play out to the goal", () => w.PlayOut(FlowWalker.End.Goal));
        if (w.Fixture.Sdk.ShowingAd is { } ad) w.Do("close the interstitial", () => w.FinishAd(ad, watch: true));
        w.TapPath(WinHome);
        Assert.Equal(FinishPanel.WinCoins, DataStatic.GetCoin());
        // The finished level still lies behind the start screen; the walker fails this step if the
        // drag turns it.
        w.Do("drag behind the start screen", () => w.Drag(100, 650, 700, 50));
        w.Do("wait", () => w.Frames(240));
        Assert.Null(Mgr.uiMgr.Get<FinishPanel>());
        Assert.Equal(2, DataStatic.GetNormalLevel());

        w.TapPath(Play);
        FinishTutorial(w);
        // FramesTurned grows only in frames where the maze turned and the rules allowed it. A rise
        // during the drag shows that play accepts gestures again after the trip home.
        int turned = w.FramesTurned;
        w.Do("drag in play", () => w.Drag(100, 650, 700, 50));
        Assert.True(w.FramesTurned > turned, "the maze did not turn under a drag in play");
    }

    /// <summary>Starts normal level 7, the first with interstitials, from a fresh start screen.</summary>
    private static void PlayLevel7(FlowWalker w)
    {
        // Set before the tap, because Play starts the level this counter names.
        DataStatic.playerInfo.curLevel = 7;
        w.TapPath(Play);
        Assert.Equal("Level7", w.Fixture.LevelName());
        Assert.Null(Mgr.uiMgr.Get<TutorialPanel>());
    }

    [Theory]
    [InlineData(BarRetry, true)]
    [InlineData(BarSkip, false)]
    public void The_click_that_closes_an_ad_over_play_leaves_the_maze_at_its_angle(string button, bool interstitial)
    {
        using var w = new FlowWalker(11);
        PlayLevel7(w);
        // Retry meets an interstitial, which must be made due by the pacing first; Skip offers a
        // rewarded video, which only needs time to load.
        if (interstitial) w.Do("an interstitial falls due", w.InterstitialDue);
        else w.Do("wait for a video", () => w.Frames(90));
        w.TapPath(button);
        var ad = w.Fixture.Sdk.ShowingAd;
        Assert.NotNull(ad);
        // Read while the ad is showing and before the click that closes it, so a turn caused by
        // that click counts as a difference.
        float angle = w.MazeAngle();
        w.Do("close the ad with a click", () => w.ClickAdClose(ad, watch: false));
        Assert.True(ad.IsClosed);
        Assert.Null(Mgr.uiMgr.Get<FinishPanel>());
        // A turn reaches the maze in a later fixed step and may take time to run out, so the angle
        // is compared only after 60 more frames, to three decimals.
        w.Do("play on", () => w.Frames(60));
        Assert.Equal(angle, w.MazeAngle(), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_that_closes_an_ad_does_nothing_else(bool afterWin)
    {
        using var w = new FlowWalker(12);
        PlayLevel7(w);
        // Both cases must end on the win screen: one has an interstitial over a win already
        // reached, the other a skip video whose reward brings the win.
        if (afterWin)
        {
            w.Do("an interstitial falls due", w.InterstitialDue);
            // PlayOut stops running frames as soon as an ad shows, so the interstitial is still
            // open when the step returns.
            w.Do("play out to the goal", () => w.PlayOut(FlowWalker.End.Goal));
        }
        else
        {
            w.Do("wait for a video", () => w.Frames(90));
            w.TapPath(BarSkip);
        }
        var ad = w.Fixture.Sdk.ShowingAd;
        Assert.NotNull(ad);
        // PressKey adds a check of its own: one Esc may not close an overlay and also change the
        // panels below, apart from the changes a skip video is allowed.
        w.Do("close the ad with Esc", () => w.EscapeAd(ad, watch: true));
        Assert.True(ad.IsClosed);
        var finish = Mgr.uiMgr.Get<FinishPanel>();
        Assert.NotNull(finish);
        Assert.True(finish.m_panel.WinRoot.ActiveSelf);
        Assert.Null(Mgr.uiMgr.Get<SettingPanel>());
        Assert.Null(Mgr.uiMgr.Get<StartPanel>());
    }

    [Fact]
    public void A_skip_video_closed_early_skips_nothing_whatever_reward_notification_arrives_meanwhile()
    {
        using var w = new FlowWalker(14);
        PlayLevel7(w);
        w.Do("wait for a video", () => w.Frames(90));
        w.TapPath(BarSkip);
        var ad = w.Fixture.Sdk.ShowingAd;
        Assert.NotNull(ad);
        // Raised by hand while the video is open, so the notification does not stem from this
        // video's countdown. The skip must depend on the open ad's own reward, which stays
        // ungranted.
        w.Do("a reward notification of an earlier video arrives late",
            () => w.Fixture.Sdk.RewardedVideo.OnRewardEarned(TopOnADHandler.mPlacementId_rewardvideo_all));
        w.Do("close the video early with a click", () => w.ClickAdClose(ad, watch: false));
        Assert.False(ad.RewardGranted);
        w.Do("play on", () => w.Frames(60));
        Assert.Null(Mgr.uiMgr.Get<FinishPanel>());
        Assert.Equal(7, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void A_lost_ball_that_rolls_on_into_the_goal_under_the_loss_wins_nothing()
    {
        using var w = new FlowWalker(13);
        PlayLevel7(w);
        w.Do("play out to the pit", () => w.PlayOut(FlowWalker.End.Pit));
        // Kept so that Assert.Same can later tell this loss screen from a new one opened in its
        // place.
        var finish = Mgr.uiMgr.Get<FinishPanel>();
        Assert.NotNull(finish);
        Assert.True(finish.m_panel.FailRoot.ActiveSelf);
        var goal = GameManager.inst.level!.GetComponentInChildren<LevelCompleteTrig>()!;
        // The loss is already on screen when the ball is put on the goal, so anything the goal
        // sets off now would be a second result for one attempt.
        w.Do("the ball rolls on into the goal", () => w.PlayOut(FlowWalker.End.Goal));
        Assert.Same(finish, Mgr.uiMgr.Get<FinishPanel>());
        Assert.True(finish.m_panel.FailRoot.ActiveSelf);
        Assert.False(goal.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(0, AttemptClock.GoalMs);
        Assert.Equal(7, DataStatic.GetNormalLevel());
    }

    [Fact]
    public void A_seeded_random_walk_reaches_every_screen_and_button_and_keeps_the_rules()
    {
        // An unset or unparsable variable gives the default, 8000 steps with a fixed seed, so
        // ordinary runs repeat the same walk.
        int steps = int.TryParse(Environment.GetEnvironmentVariable("TURNMAZE_FLOW_STEPS"), out int s) ? s : 8000;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("TURNMAZE_FLOW_SEED"), out int k) ? k : 20261225;
        using var w = new FlowWalker(seed);
        for (int i = 0; i < steps; i++) w.RandomStep();

        // The names match what FlowWalker.Seen records, which splits FinishPanel into win and
        // loss. LoadingPanel is noted by Restart, so the walk must include at least one restart.
        string[] screens =
        [
            nameof(StartPanel), nameof(GamePanel), nameof(TutorialPanel), nameof(FinishPanel) + "/win",
            nameof(FinishPanel) + "/loss", nameof(ShopPanel), nameof(SettingPanel), nameof(QuitPanel), nameof(LoadingPanel),
            nameof(LevelSelectPanel),
        ];
        var missed = new List<string>();
        foreach (var screen in screens) if (!w.ScreensSeen.Contains(screen)) missed.Add(screen);
        // My levels and the editor lie deep behind the level selection: the walk below covers their buttons.
        foreach (var button in w.ButtonsShown) if (!w.ButtonsReached.Contains(button) && !OfPlayerLevels(button)) missed.Add(button);
        // Without a single turn in play, the rules about turning the maze would have been tested
        // on nothing.
        if (w.FramesTurned == 0) missed.Add("a turn of the maze in play");
        Assert.True(missed.Count == 0,
            $"seed {seed}, {steps} steps ({w.Wins} wins, {w.Losses} losses, {w.VideosWatched} videos, {w.Restarts} restarts) never reached: {string.Join(", ", missed)}");
    }

    /// <summary>
    /// Serves both walks: the first leaves out buttons under these panels, the second requires the
    /// panels and their buttons.
    /// </summary>
    private static readonly string[] PlayerLevelScreens = [nameof(PlayerLevelsPanel), nameof(EditorPanel), nameof(PlayerPlayPanel)];

    /// <summary>
    /// The added slash makes the whole first segment match, so a panel whose name merely begins
    /// with one of these is not taken for it.
    /// </summary>
    private static bool OfPlayerLevels(string button) =>
        Array.Exists(PlayerLevelScreens, s => button.StartsWith(s + "/", StringComparison.Ordinal));

    private static bool InPlayerLevels()
    {
        var ui = Mgr.uiMgr;
        return ui.Get<PlayerLevelsPanel>() is not null || ui.Get<EditorPanel>() is not null || ui.Get<PlayerPlayPanel>() is not null;
    }

    [Fact]
    public void A_seeded_random_walk_through_my_levels_and_the_editor_reaches_every_button_and_keeps_the_rules()
    {
        // Takes half of the configured steps: 10000 gives 5000 here, and the default of 4000 is
        // half the other walk's 8000.
        int steps = int.TryParse(Environment.GetEnvironmentVariable("TURNMAZE_FLOW_STEPS"), out int s) ? s / 2 : 4000;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("TURNMAZE_FLOW_SEED"), out int k) ? k : 20270102;
        using var w = new FlowWalker(seed);
        const string ToLevels = "StartPanel/Root/LevelsBtn", ToMine = "LevelSelectPanel/Root/MyLevelsBtn";
        // One iteration makes one move. From the start screen the first tap opens the level
        // selection and a later iteration taps on to My levels. Shows is asked first because
        // TapPath fails on a button that is not there.
        for (int i = 0; i < steps; i++)
        {
            // Whenever the walk has left them, it goes back the way a player does.
            if (!InPlayerLevels() && w.Shows(ToMine)) w.TapPath(ToMine);
            else if (!InPlayerLevels() && w.Shows(ToLevels)) w.TapPath(ToLevels);
            else w.RandomStep();
        }
        var missed = new List<string>();
        foreach (var screen in PlayerLevelScreens) if (!w.ScreensSeen.Contains(screen)) missed.Add(screen);
        // The rows of My levels are one row repeated: an action reached on any row covers it on every row.
        var reached = new HashSet<string>();
        foreach (var button in w.ButtonsReached) reached.Add(AnyRow(button));
        foreach (var button in w.ButtonsShown)
            if (OfPlayerLevels(button) && reached.Add(AnyRow(button))) missed.Add(AnyRow(button));
        Assert.True(missed.Count == 0, $"seed {seed}, {steps} steps never reached: {string.Join(", ", missed)}");
    }

    /// <summary>"PlayerLevelsPanel/Root/Row3/EditBtn" as "PlayerLevelsPanel/Root/Row*/EditBtn"; other paths as they are.</summary>
    private static string AnyRow(string button) =>
        System.Text.RegularExpressions.Regex.Replace(button, "^(PlayerLevelsPanel/Root/Row)[0-9]+/", "$1*/");
}
