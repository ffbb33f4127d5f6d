/*
 * Checks which tutorial opens for a game mode and level, what it shows and what it saves, using
 * the real panel manager and save data. GameManager.OpenTutorial picks the tutorial and clears
 * gameStart; taps lead through its texts, and the last one saves a flag, closes the overlay and
 * sets gameStart again. The second class calls Retry and Next instead and records the state at the
 * moment a rebuild is announced. Both depend on the shared managers in Mgr and DataStatic, which
 * the data fixture and TutorialManagers.Open must set up before a controller is used.
 */
using Game.Tests.Data;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.tutorial;

public sealed class TutorialScriptTests : IDisposable
{
    private readonly GameDataFixture f = new();
    private readonly GameManager game;

    public TutorialScriptTests()
    {
        TutorialManagers.Open(f);
        // The flag starts as true so that a test can see the overlay turn it off, or see that a
        // level without a tutorial leaves it alone.
        game = GameManager.inst = new GameManager { gameStart = true };
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Null when no overlay is open, which is how the tests tell that a tutorial has closed or
    /// never opened.
    /// </summary>
    private static TutorialPanel? Panel => Mgr.uiMgr.Get<TutorialPanel>();

    private static string Shown => Panel!.m_panel.NoticeTxt.Value;

    /// <summary>Taps the continue control where the player sees it, then lets the poll run.</summary>
    private void TapContinue()
    {
        // The tap goes to the control's place on the screen through normal pointer handling, so
        // something covering the button would make these tests fail.
        var skip = Panel!.m_go!.Transform.Find("Root/SkipBtn")!.GameObject;
        f.Host.Tap(RectTransform.Of(skip).ScreenRect.Center);
        f.Host.Step();
    }

    private static Dictionary<string, bool> Flags()
    {
        // Loaded from the save manager, not taken from the live tutorial data, so a flag counts
        // only once it has been written.
        var saved = Mgr.saveMgr.Load<TutorialInfo>();
        return new()
        {
            ["Start"] = saved.hasFinishStartTutorial, ["Two"] = saved.hasFinishTwoTutorial,
            ["Three"] = saved.hasFinishThreeTutorial, ["DaoJu"] = saved.hasFinishDaoJuTutorial,
            ["DaoJuTwo"] = saved.hasFinishDaoJuTwoTutorial, ["Hard"] = saved.hasFinishHardStartTutorial,
        };
    }

    private void TapThrough(IReadOnlyList<string> texts)
    {
        foreach (var text in texts)
        {
            Assert.Equal(text, Shown);
            // Play must be held for as long as a text is showing; it is checked again before each
            // tap.
            Assert.False(game.gameStart);
            TapContinue();
        }
    }

    /// <summary>
    /// Columns are the mode, the normal level, the hard level, the key used by Flags and the texts
    /// in order. The normal and hard levels are separate counters, and the mode decides which one
    /// is looked at.
    /// </summary>
    public static TheoryData<GameType, int, int, string, string[]> Rows => new()
    {
        { GameType.Normal, 1, 1, "Start", [TutorialMgr.Start1, TutorialMgr.Start1_1, TutorialMgr.Start1_2] },
        { GameType.Normal, 2, 1, "Two", [TutorialMgr.Start2] },
        { GameType.Normal, 3, 1, "Three", [TutorialMgr.Start3] },
        { GameType.Normal, 5, 1, "DaoJu", [TutorialMgr.DaoJu] },
        { GameType.Normal, 6, 1, "DaoJuTwo", [TutorialMgr.DaoJu2, TutorialMgr.DaoJu2_1] },
        { GameType.Hard, 1, 1, "Hard", [TutorialMgr.Hard1, TutorialMgr.Hard1_1, TutorialMgr.Hard1_2, TutorialMgr.Hard1_3] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_tutorial_shows_its_texts_once_and_saves_only_its_own_flag(GameType mode, int normal, int hard, string flag, string[] texts)
    {
        DataStatic.playerInfo.curLevel = normal;
        DataStatic.playerInfo.hardLevel = hard;
        game.gameType = mode;
        game.OpenTutorial();
        Assert.NotNull(Panel);
        TapThrough(texts);

        Assert.Null(Panel);
        Assert.True(game.gameStart);
        var flags = Flags();
        Assert.True(flags[flag]);
        // A single true flag among the six shows that finishing one tutorial does not mark another
        // as done.
        Assert.Single(flags, kv => kv.Value);

        // The same level is asked for again: the saved flag must keep the tutorial from opening
        // twice.
        game.OpenTutorial();
        Assert.Null(Panel);
    }

    [Fact]
    public void The_start_tutorial_waits_for_three_taps_and_the_level_can_then_be_played()
    {
        game.OpenTutorial();
        Assert.Equal(TutorialMgr.Start1, Shown);
        f.Host.Run(30);
        Assert.Equal(TutorialMgr.Start1, Shown);
        TapContinue();
        TapContinue();
        // Two of the three texts are done, and nothing may be saved until the last one is.
        Assert.False(Flags()["Start"]);
        TapContinue();
        Assert.True(Flags()["Start"]);
        Assert.True(DataStatic.tutorial.HasFinishStartTutorial());
        Assert.True(game.gameStart);
        Assert.Empty(SupportBehavior.inst!.m_onUpdate);
    }

    /// <summary>
    /// Level 4 lies between levels that have a tutorial, while 7 and 26 come after the last of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(26)]
    public void Levels_without_a_tutorial_open_none(int level)
    {
        DataStatic.playerInfo.curLevel = level;
        game.OpenTutorial();
        Assert.Null(Panel);
        Assert.True(game.gameStart);
    }

    [Fact]
    public void Hard_mode_tries_only_the_hard_row()
    {
        DataStatic.playerInfo.curLevel = 1;
        // Normal level 1 has an unfinished tutorial of its own, yet hard mode must ignore it. At
        // hard level 2 nothing opens, even though the normal one is still due.
        DataStatic.playerInfo.hardLevel = 1;
        game.gameType = GameType.Hard;
        game.OpenTutorial();
        Assert.Equal(TutorialMgr.Hard1, Shown);

        Mgr.uiMgr.Close<TutorialPanel>(false, false);
        DataStatic.playerInfo.hardLevel = 2;
        game.OpenTutorial();
        Assert.Null(Panel);
    }

    [Fact]
    public void With_an_overlay_already_open_nothing_else_is_opened()
    {
        // The overlay is opened directly with the tutorial for level 2 while level 1 is the one
        // due, so a wrongly added step would show up in the text or in the count.
        TutorialMgr.AddTwoTutorial();
        var open = Panel;
        DataStatic.playerInfo.curLevel = 1;
        game.OpenTutorial();
        Assert.Same(open, Panel);
        Assert.Equal(TutorialMgr.Start2, Shown);
        Assert.Single(open!.tutorials);
    }

    [Fact]
    public void An_unfinished_tutorial_is_offered_again()
    {
        DataStatic.playerInfo.curLevel = 5;
        game.OpenTutorial();
        // Closing the panel from outside skips the finish callback, so no flag is saved and the
        // tutorial stays due.
        Mgr.uiMgr.Close<TutorialPanel>(false, false);
        Assert.False(Flags()["DaoJu"]);
        game.OpenTutorial();
        Assert.Equal(TutorialMgr.DaoJu, Shown);
    }

    [Fact]
    public void The_mask_blocks_the_screen_but_lets_taps_through_to_its_click_target()
    {
        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new System.Numerics.Vector2(720, 1280);
        canvas.AddComponent<GraphicRaycaster>();
        var target = new GameObject("Target");
        target.Transform.SetParent(canvas.Transform, false);
        target.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(160, 160);
        target.AddComponent<Image>();
        int clicks = 0;
        target.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var at = RectTransform.Of(target).ScreenRect.Center;

        TutorialMgr.AddTwoTutorial();
        // The same point is tapped before and after the target is set, so the only difference is
        // whether the mask lets the tap through.
        f.Host.Tap(at);
        Assert.Equal(0, clicks);

        using var log = new Game.Tests.Frame.LogCapture();
        Panel!.SetClickTarget(target);
        f.Host.Tap(at);
        Assert.Equal(1, clicks);
        // The mask passes on press, release and click separately, and in that order, so the target
        // gets a complete press.
        Assert.Equal(["OnClick!!", "OnClick!!UP", "OnClick!!Click"], log.Infos.Where(l => l.StartsWith("OnClick!!")));
    }

    [Fact]
    public void A_click_step_spotlights_a_world_target_and_follows_it()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera stands 10 units back from the ball at the origin, so the ball lies on its
        // axis and the hole's horizontal position must come out as 0.
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var ball = new GameObject("Ball");
        var panel = Mgr.uiMgr.Add<TutorialPanel>(false);
        var step = new ClickTutorial(Events.OnTouchEnd, false, () => ball.Transform, panel, _ => true);
        panel.ShowTutorial([step], () => Mgr.uiMgr.Close<TutorialPanel>(false, false));
        panel.StartCurrent();

        var center = panel.m_panel.MaskMaterial.GetVector(TutorialPanel.Center);
        Assert.Equal(0f, center.X, 3);
        Assert.True(center.Y > 0f, "the hole sits above the target");
        Assert.Equal(TutorialPanel.TopSortingOrder, panel.m_go!.GetComponent<Canvas>()!.SortingOrder);

        // The ball moves without any call to the panel, so the hole can only shift if the step
        // reads the target's position again as frames pass.
        ball.Transform.Position = new System.Numerics.Vector3(2, 0, 0);
        f.Host.Step();
        Assert.True(panel.m_panel.MaskMaterial.GetVector(TutorialPanel.Center).X > 50f);

        // The predicate accepts any touch and never reads the arguments, so an empty array is
        // enough.
        EvtDispatcher.Trigger(Events.OnTouchEnd, []);
        f.Host.Step();
        Assert.Null(Panel);
    }

    [Fact]
    public void The_overlay_draws_over_a_fully_darkened_screen_with_its_speech_box()
    {
        game.OpenTutorial();
        var view = Panel!.m_panel;
        // Checks the pieces needed for the dark screen: the hole shader, the value meaning no
        // hole, and a speech box that is active along with its parents.
        Assert.Equal(UIMaterial.HoleMaskShader, view.MaskMaterial.Shader);
        Assert.Equal(TutorialPanel.NoHole, view.MaskMaterial.GetInt(TutorialPanel.Silder));
        Assert.True(view.BottomInfoContainer.ActiveInHierarchy);
        Assert.Equal("继续", view.NextBtnImg.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
    }
}

/// <summary>Where the tutorial check runs relative to the play flag when the controller rebuilds a level.</summary>
public sealed class TutorialCheckOrderTests : IDisposable
{
    private readonly GameDataFixture f = new();
    private readonly GameManager game;
    /// <summary>
    /// One entry per rebuild announcement, so comparing the whole list also proves that a single
    /// rebuild took place.
    /// </summary>
    private readonly List<(bool panelOpen, bool gameStart)> atBuild = new();

    public TutorialCheckOrderTests()
    {
        // Rendering assets are registered before the controller exists because a rebuild creates a
        // level that can be drawn.
        RenderingAssets.Register();
        TutorialManagers.Open(f);
        game = Controller();
        // The first thing a rebuild does is announce it: record what the tutorial check left behind.
        EvtDispatcher.AddListener(Events.OnGametart, _ => atBuild.Add((Mgr.uiMgr.Get<TutorialPanel>() is not null, game.gameStart)));
    }

    public void Dispose() => f.Dispose();

    /// <summary>A controller with what a rebuild needs: a level root, a background, a camera and a colour per level.</summary>
    private static GameManager Controller()
    {
        var host = new GameObject("GameManager");
        // The object is inactive before the controller is added and stays that way; the tests call
        // Retry and Next themselves.
        host.SetActive(false);
        var gm = host.AddComponent<GameManager>();
        gm.levelRoot = new GameObject("LevelRoot").Transform;
        gm.bg = new GameObject("BG");
        gm.cameraCom = new GameObject("Camera").AddComponent<SmooothFollowCamera>();
        // Each of the three arrays gets 25 distinct entries, enough for the first levels built
        // here.
        gm.materials = Enumerable.Range(0, 25).Select(i => new Material("bg" + i)).ToArray();
        gm.ballMat = Enumerable.Range(0, 25).Select(i => new Material("trail" + i)).ToArray();
        gm.ballMid = Enumerable.Range(0, 25).Select(i => new Material("mid" + i)).ToArray();
        GameManager.inst = gm;
        return gm;
    }

    [Fact]
    public void Retry_opens_the_start_tutorial_before_building_and_the_maze_stays_still()
    {
        game.gameStart = false;
        game.Retry();
        // The overlay is already open and the play flag off when the rebuild is announced. With
        // the check placed after the build, the entry would have no panel.
        Assert.Equal([(true, false)], atBuild);
        Assert.True(EngineObject.Alive(game.level));
        Assert.False(game.gameStart);
    }

    [Fact]
    public void Next_opens_the_tutorial_after_setting_the_play_flag_so_the_maze_stays_still()
    {
        game.gameStart = false;
        game.Next(false);
        Assert.Equal(2, DataStatic.GetNormalLevel());
        // If the play flag were set after the tutorial check, it would undo the hold and be
        // recorded here as true.
        Assert.Equal([(true, false)], atBuild);
        Assert.Equal(TutorialMgr.Start2, Mgr.uiMgr.Get<TutorialPanel>()!.m_panel.NoticeTxt.Value);
    }

    [Fact]
    public void A_rebuild_with_the_overlay_open_starts_the_due_tutorial_over_and_never_stacks_it()
    {
        game.Retry();
        var first = Mgr.uiMgr.Get<TutorialPanel>()!;
        // Moves on to the second text first, so that a return to the first one can be told apart
        // from an untouched overlay.
        f.Host.Tap(RectTransform.Of(first.m_panel.SkipBtn.GameObject).ScreenRect.Center);
        f.Host.Step();
        Assert.Equal(TutorialMgr.Start1_1, first.m_panel.NoticeTxt.Value);
        game.Retry();
        var again = Mgr.uiMgr.Get<TutorialPanel>()!;
        Assert.NotSame(first, again);
        // OpenTutorial alone does nothing while an overlay is open, so the rebuild has to remove
        // the old one first. Three steps, not six, show that the new list was not added to the
        // old.
        Assert.Equal(3, again.tutorials.Count);
        Assert.Equal(TutorialMgr.Start1, again.m_panel.NoticeTxt.Value);
        Assert.False(DataStatic.tutorial.HasFinishStartTutorial());
    }

    [Fact]
    public void Next_with_the_overlay_of_the_last_level_open_shows_the_next_level_its_own()
    {
        game.Retry();
        // The overlay for level 1 is still open and unfinished here. It must give way to the one
        // for level 2, whose single step is all the new panel may hold.
        game.Next(false);
        Assert.Equal(TutorialMgr.Start2, Mgr.uiMgr.Get<TutorialPanel>()!.m_panel.NoticeTxt.Value);
        Assert.Single(Mgr.uiMgr.Get<TutorialPanel>()!.tutorials);
    }
}
