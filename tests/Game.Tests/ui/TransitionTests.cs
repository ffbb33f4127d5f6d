/*
 * Checks the opening and closing effects of panels by counting frames. Manager builds a UIManager
 * over the real UI root template and two small panels; each test then registers a UIConfigData for
 * the panel type, opens or closes the panel and steps the host to chosen moments. A host frame
 * lasts 1/120 s, so 30 frames are 0.25 s and 40 are a third of a second.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.ui;

public class TransitionTests
{
    /// <summary>
    /// Mgr.uiMgr is set before Init and one step runs after it, so a test receives a manager that
    /// is global and has lived through a frame.
    /// </summary>
    private static UIManager Manager(HeadlessHost host)
    {
        var assets = new FakeAssets();
        assets.Put(eAssetType.UI, "UI", Template.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "UI", "UI.json")), "UI", "UI"));
        // The button carries both click components, so that closing can be seen to disable the two
        // of them.
        var panel = """{ "children": [ { "name": "Btn", "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "UIMultiClickButton" } ] } ] }""";
        assets.Put(eAssetType.UI, "panela", Template.Parse(panel, "panela", "panela"));
        assets.Put(eAssetType.UI, "panelb", Template.Parse(panel, "panelb", "panelb"));
        var ui = new UIManager(assets, assets, eUIType.UGUI, eUIMatchType.Dock);
        Mgr.uiMgr = ui;
        ui.Init();
        host.Step();
        return ui;
    }

    [Fact]
    public void Scale_in_runs_on_real_time_while_the_game_is_paused()
    {
        var host = new HeadlessHost();
        var ui = Manager(host);
        // The configuration is stored under the panel's type and must be there before Add. The
        // dictionary is static, so each test writes its own entry instead of relying on what is
        // left from another.
        UIConfig.m_uiConfigDict[typeof(PanelA)] = new UIConfigData([eUIEffect.TweenScaleIn, eUIEffect.TweenHorizontalIn], null, false, typeof(PanelA));
        Time.TimeScale = 0f;
        var a = ui.Add<PanelA>();
        Assert.Equal(Vector3.Zero, a.m_go!.Transform.LocalScale);
        // The slide starts one window width, 720, to the right of its resting place.
        Assert.Equal(new Vector3(720, 0, 0), a.m_go.Transform.LocalPosition);
        host.Run(40);   // a third of a second of real time
        Assert.Equal(Vector3.One, a.m_go.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, a.m_go.Transform.LocalPosition);
    }

    [Fact]
    public void Alpha_only_configurations_move_nothing_but_the_close_still_waits()
    {
        var host = new HeadlessHost();
        var ui = Manager(host);
        UIConfig.m_uiConfigDict[typeof(PanelA)] = new UIConfigData([eUIEffect.TweenAlphaIn], [eUIEffect.TweenAlphaOut], false, typeof(PanelA));
        var a = ui.Add<PanelA>();
        Assert.Equal(Vector3.One, a.m_go!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, a.m_go.Transform.LocalPosition);
        // The answer tells whether an out effect is in the list: true for the alpha effect
        // although it moves nothing, false for an empty list or one with only an in effect.
        Assert.True(UIPanelTweenCtrl.PopTweenOutHandler(a.m_go, [eUIEffect.TweenAlphaOut], 0.3f, false));
        Assert.False(UIPanelTweenCtrl.PopTweenOutHandler(a.m_go, [], 0.3f, false));
        Assert.False(UIPanelTweenCtrl.PopTweenOutHandler(a.m_go, [eUIEffect.TweenScaleIn], 0.3f, false));

        ui.Close<PanelA>();
        var btn = a.m_go.Transform.Find("Btn")!.GameObject;
        // The buttons go dead as soon as Close is called, with no step in between, so a second tap
        // during the wait finds nothing to press.
        Assert.False(btn.GetComponent<Button>()!.Interactable);
        Assert.False(btn.GetComponent<UIMultiClickButton>()!.isActive);
        host.Run(30);   // 0.25 s: still there
        Assert.Equal(0, a.closes);
        // 40 frames in all, a third of a second: the close has to come between 0.25 s and this
        // point.
        host.Run(10);
        Assert.Equal(1, a.closes);
        Assert.Empty(ui.m_currentUI);
    }

    [Fact]
    public void Out_slide_moves_the_panel_off_to_the_left()
    {
        var host = new HeadlessHost();
        var ui = Manager(host);
        UIConfig.m_uiConfigDict[typeof(PanelB)] = new UIConfigData(null, [eUIEffect.TweenHorizontalOut], false, typeof(PanelB));
        var b = ui.Add<PanelB>();
        ui.Close<PanelB>();
        host.Run(20);
        // After a sixth of a second the panel must be under way but not yet a full width out. The
        // wide range leaves the easing curve free to change.
        Assert.InRange(b.m_go!.Transform.LocalPosition.X, -719f, -1f);
        host.Run(30);
        Assert.Equal(1, b.closes);
    }
}
