/*
 * Checks the tutorial overlay and its kinds of step without the panel manager: text, click, camera
 * and delayed callback. A test builds the panel by hand, queues steps with ShowTutorial and begins
 * with StartCurrent. Taps, events or timers only mark a step as finished; the next host step polls
 * that mark, moves to the following step or runs the finish callback. The mask is judged by the
 * integer on its material, which holds either a hole size or one of the panel's special values.
 */
using System.Numerics;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.tutorial;

public class TutorialRunnerTests
{
    private readonly HeadlessHost host = new();

    /// <summary>The overlay's object tree as its template lays it out, opened the way the panel manager opens it.</summary>
    internal static TutorialPanel OpenPanel()
    {
        var root = new GameObject("TutorialPanel");
        root.AddComponent<RectTransform>().StretchToParent();
        root.AddComponent<Canvas>();
        Child(root, "BGImg", typeof(Image), typeof(Button), typeof(EventPermeate));
        var panelRoot = Child(root, "Root");
        var talk = Child(panelRoot, "Talk", typeof(Image));
        Child(talk, "NoticeTxt", typeof(Text));
        Child(talk, "NextBtn", typeof(Image));
        Child(panelRoot, "SkipBtn", typeof(Image), typeof(Button));
        // The view component looks up its children when it is added, so the whole tree has to
        // exist before this line.
        root.AddComponent<TutorialPanelCom>();
        var panel = new TutorialPanel { m_go = root };
        panel.Init();
        return panel;
    }

    private static GameObject Child(GameObject parent, string name, params Type[] components)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        foreach (var t in components) go.AddComponent(t);
        return go;
    }

    private static List<BaseTutorial> Texts(TutorialPanel panel, params string[] texts) =>
        texts.Select(t => (BaseTutorial)new ShowInfoTutorial(t, panel)).ToList();

    /// <summary>
    /// Invokes the button directly, with no pointer or hit test. The tap takes effect only when the
    /// host next steps.
    /// </summary>
    private static void TapContinue(TutorialPanel panel) => panel.m_panel.SkipBtn.OnClick.Invoke();

    private static int Silder(TutorialPanel panel) => panel.m_panel.MaskMaterial.GetInt(TutorialPanel.Silder);

    [Fact]
    public void A_view_missing_a_part_names_the_missing_child()
    {
        using var log = new LogCapture();
        var root = new GameObject("TutorialPanel");
        Child(root, "BGImg", typeof(Image), typeof(Button), typeof(EventPermeate));
        var talk = Child(Child(root, "Root"), "Talk", typeof(Image));
        Child(talk, "NoticeTxt", typeof(Text));
        Child(talk, "NextBtn", typeof(Image));
        root.AddComponent<TutorialPanelCom>();
        // SkipBtn is the one part left out of the tree, and the message must give its full path
        // below the panel.
        Assert.Contains(log.Errors, e => e.Contains("TutorialPanel: no child \"Root/SkipBtn\""));
    }

    /// <summary>
    /// In the first case the text holds a backslash and the letter n as two characters, which
    /// become one line break. A real line break passes unchanged. In the third, two backslashes
    /// precede the n and only the second is used up, so one remains.
    /// </summary>
    [Theory]
    [InlineData("第一行\\n第二行", "第一行\n第二行")]
    [InlineData("已经\n换行", "已经\n换行")]
    [InlineData("a\\\\nb", "a\\\nb")]
    public void A_backslash_n_becomes_a_line_break(string given, string shown)
    {
        var panel = OpenPanel();
        panel.ShowInfoTxt(given);
        Assert.Equal(shown, panel.m_panel.NoticeTxt.Value);
        Assert.True(panel.m_panel.BottomInfoContainer.ActiveSelf);
        Assert.Equal(TutorialPanel.NoHole, Silder(panel));
    }

    [Fact]
    public void Three_texts_need_three_taps_and_the_finish_runs_once()
    {
        var panel = OpenPanel();
        Assert.False(panel.m_panel.BottomInfoContainer.ActiveSelf);
        int finishes = 0;
        panel.ShowTutorial(Texts(panel, "一", "二", "三"), () => { finishes++; panel.Close(); });
        panel.StartCurrent();
        Assert.Equal("一", panel.m_panel.NoticeTxt.Value);
        // Frames alone must not advance a text step.
        host.Run(5);
        Assert.Equal("一", panel.m_panel.NoticeTxt.Value);

        // Two taps before the same poll finish only the step that is showing, so the second text
        // appears and not the third.
        TapContinue(panel);
        TapContinue(panel);
        host.Step();
        Assert.Equal("二", panel.m_panel.NoticeTxt.Value);
        Assert.Equal(1, panel.index);
        host.Run(3);
        Assert.Equal("二", panel.m_panel.NoticeTxt.Value);

        TapContinue(panel);
        host.Step();
        Assert.Equal("三", panel.m_panel.NoticeTxt.Value);
        TapContinue(panel);
        host.Step();
        host.Run(10);
        Assert.Equal(1, finishes);
        Assert.False(EngineObject.Alive(panel.m_go));
        // The panel's poll must be unregistered on finishing, or it would keep running for a
        // destroyed object.
        Assert.Empty(SupportBehavior.inst!.m_onUpdate);
    }

    [Fact]
    public void A_second_list_is_appended_and_only_its_callback_remains()
    {
        var panel = OpenPanel();
        var calls = new List<string>();
        panel.ShowTutorial(Texts(panel, "a"), () => calls.Add("first"));
        // The later callback replaces the first while the steps add up to 1 + 2 = 3. Closing the
        // panel is left to this callback.
        panel.ShowTutorial(Texts(panel, "b", "c"), () => { calls.Add("second"); panel.Close(); });
        Assert.Equal(3, panel.tutorials.Count);
        panel.StartCurrent();
        foreach (var expected in new[] { "a", "b", "c" })
        {
            Assert.Equal(expected, panel.m_panel.NoticeTxt.Value);
            TapContinue(panel);
            host.Step();
        }
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Starting_an_empty_list_is_out_of_range()
    {
        var panel = OpenPanel();
        // StartCurrent reads the step at the current index without a check, so steps must be
        // queued before it is called.
        Assert.Throws<ArgumentOutOfRangeException>(() => panel.StartCurrent());
    }

    [Fact]
    public void The_spotlight_closes_from_2000_to_200_in_18_frames_and_restarts()
    {
        var panel = OpenPanel();
        panel.SetMaskHoleTo(new Vector3(30, -40, 0), true);
        Assert.Equal(2000, Silder(panel));
        Assert.Equal(new Vector4(30, -40, 0, 0), panel.m_panel.MaskMaterial.GetVector(TutorialPanel.Center));
        // Closing covers 2000 - 200 = 1800 in 18 frames, or 100 a frame, so 17 frames leave 300.
        // At the host's default step those 18 frames last 0.15 s.
        host.Run(17);
        Assert.Equal(300, Silder(panel));
        host.Step();
        Assert.Equal(200, Silder(panel));
        host.Run(20);
        Assert.Equal(200, Silder(panel));

        panel.SetMaskHoleTo(Vector3.Zero, false);
        Assert.Equal(2000, Silder(panel));
        // The second call comes halfway through the first closing and must begin again at 2000,
        // with a full 18 frames still to go.
        host.Run(9);
        panel.SetMaskHoleTo(Vector3.Zero, false);
        host.Run(18);
        Assert.Equal(200, Silder(panel));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_spotlight_closes_in_the_same_real_time_at_any_frame_rate(int fps)
    {
        host.FrameTime = 1f / fps;
        var panel = OpenPanel();
        panel.SetMaskHoleTo(Vector3.Zero, false);
        // Halfway through its 0.15 s the spotlight is halfway closed, and it is closed by the end.
        host.Run((int)MathF.Round(0.075f * fps));
        // 1100 is midway between 2000 and 200. Closing runs at 1800 / 0.15 = 12,000 a second, so
        // 12,000 / fps is one frame's change. At 30 fps, 2.25 frames round to 2, giving 2000 - 800
        // = 1200, within 400 of the middle.
        Assert.InRange(Silder(panel), 1100 - 12_000 / fps, 1100 + 12_000 / fps);
        host.Run((int)MathF.Ceiling(0.075f * fps) + 1);
        Assert.Equal(200, Silder(panel));
    }

    [Fact]
    public void Hiding_the_mask_and_then_showing_a_text_brings_the_darkness_back()
    {
        var panel = OpenPanel();
        panel.ShowMask(false, false);
        Assert.Equal(TutorialPanel.HiddenMask, Silder(panel));
        panel.ShowInfoTxt("x");
        Assert.Equal(TutorialPanel.NoHole, Silder(panel));
        // Asking for the mask again after hiding it must restore the full darkness too, not just
        // showing a text.
        panel.ShowMask(false, false);
        panel.ShowMask(true, false);
        Assert.Equal(TutorialPanel.NoHole, Silder(panel));
    }

    [Fact]
    public void Top_layer_draws_above_assigned_orders_and_last_among_siblings()
    {
        var parent = new GameObject("UIRoot");
        var panel = OpenPanel();
        new GameObject("other").Transform.SetParent(parent.Transform, false);
        panel.m_go!.Transform.SetParent(parent.Transform, false);
        // The panel is moved to index 0 first, so that reaching index 1 afterwards proves
        // SetTopLayer moved it.
        panel.m_go.Transform.SetAsFirstSibling();
        panel.SetTopLayer();
        Assert.Equal(1, panel.m_go.Transform.GetSiblingIndex());
        Assert.Equal(TutorialPanel.TopSortingOrder, panel.m_go.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void A_click_step_finishes_on_the_event_its_predicate_accepts()
    {
        var panel = OpenPanel();
        var step = new ClickTutorial(Events.OnTouchEnd, true, () => null, panel, args => (int)args[0] == 2);
        panel.ShowTutorial([step], panel.Close);
        panel.StartCurrent();
        Assert.Equal(2000, Silder(panel));
        EvtDispatcher.Trigger(Events.OnTouchEnd, [1]);
        host.Step();
        Assert.True(EngineObject.Alive(panel.m_go));
        EvtDispatcher.Trigger(Events.OnTouchEnd, [2]);
        // The step keeps the predicate's latest answer until the poll. The accepted 2 is
        // overwritten by the refused 1 in the same frame, so the panel stays open; a 2 with
        // nothing after it then finishes the step.
        EvtDispatcher.Trigger(Events.OnTouchEnd, [1]);
        host.Step();
        Assert.True(EngineObject.Alive(panel.m_go));
        EvtDispatcher.Trigger(Events.OnTouchEnd, [2]);
        host.Step();
        Assert.False(EngineObject.Alive(panel.m_go));
        // A finished click step must remove its listener, or later touches would still reach it.
        Assert.Empty(EvtDispatcher.evts[Events.OnTouchEnd]);
    }

    [Fact]
    public void A_timed_camera_step_clears_the_screen_and_ends_after_its_game_seconds()
    {
        var panel = OpenPanel();
        // With Events.None the step ends by time: 0.5 s is 60 frames at the default step, so it is
        // still open after 59 and closed by 62.
        var step = new CamFollowTutorial(null, Events.None, panel, null, 0.5f);
        panel.ShowTutorial([step], panel.Close);
        panel.StartCurrent();
        Assert.Equal(TutorialPanel.HiddenMask, Silder(panel));
        Assert.False(panel.m_panel.BottomInfoContainer.ActiveSelf);
        host.Run(59);
        Assert.True(EngineObject.Alive(panel.m_go));
        host.Run(3);
        Assert.False(EngineObject.Alive(panel.m_go));
    }

    [Fact]
    public void An_event_camera_step_ends_on_its_event_and_not_by_time()
    {
        var panel = OpenPanel();
        // The 0.1 s given here would be over after 12 frames. The step survives 60 because a real
        // event takes the place of the timer.
        panel.ShowTutorial([new CamFollowTutorial(null, Events.OnGametart, panel, null, 0.1f)], panel.Close);
        panel.StartCurrent();
        host.Run(60);
        Assert.True(EngineObject.Alive(panel.m_go));
        EvtDispatcher.Trigger(Events.OnGametart, []);
        host.Step();
        Assert.False(EngineObject.Alive(panel.m_go));
    }

    [Fact]
    public void A_delayed_step_runs_its_callback_after_real_time_then_finishes()
    {
        var panel = OpenPanel();
        int runs = 0;
        panel.ShowTutorial([new DoSomethingTutorial(() => runs++, 0.25f, panel)], panel.Close);
        // With game time frozen, the delay can only be counted in real time. 0.25 s is 30 frames,
        // so nothing has run after 29.
        Time.TimeScale = 0f;
        panel.StartCurrent();
        host.Run(29);
        Assert.Equal(0, runs);
        host.Run(3);
        Assert.Equal(1, runs);
        // The callback and the end of the step are separate: the poll needs a further frame to see
        // the mark and close the panel.
        host.Step();
        Assert.False(EngineObject.Alive(panel.m_go));
    }

    [Fact]
    public void A_failing_delayed_callback_is_reported_and_the_step_never_finishes()
    {
        using var log = new LogCapture();
        var panel = OpenPanel();
        // The exception stops the step from being marked as finished, so it is logged and the
        // overlay stays open. Callbacks given to this step must not throw if the tutorial is to go
        // on.
        panel.ShowTutorial([new DoSomethingTutorial(() => throw new InvalidOperationException("broken step"), 0.01f, panel)], panel.Close);
        panel.StartCurrent();
        host.Run(60);
        Assert.Contains(log.Errors, e => e.Contains("broken step"));
        Assert.True(EngineObject.Alive(panel.m_go));
    }
}
