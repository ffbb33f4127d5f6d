/*
 * Checks the life of panels in UIManager: building the root, drawing orders, reopening, system
 * panels, the mask behind dialogs, tap blocking and where templates come from. Manager supplies a
 * manager fed by FakeAssets, with the real UI root template and one small panel layout under
 * several names. The panel classes count their inits, shows, hides and closes, and the tests
 * compare those counts with the state of the scene. Mgr.uiMgr is static, so each call of Manager
 * replaces the one before it.
 */
using System.Numerics;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.ui;

public class UIManagerTests
{
    /// <summary>
    /// The root stretches over its parent, anchors 0 to 1 with no extra size. Btn gives no position
    /// and so sits in the middle, at 360, 640 in the 720 x 1280 window, where the tap test aims.
    /// Deco has a layer of its own for the layer test.
    /// </summary>
    private const string PanelJson = """
        {
          "components": [ { "type": "RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } } ],
          "children": [
            { "name": "Btn", "components": [
                { "type": "RectTransform", "fields": { "SizeDelta": [200, 80] } }, { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Deco", "layer": 8 }
          ]
        }
        """;

    private static string UiTemplateText() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "UI", "UI.json"));

    /// <summary>
    /// Registers the templates under lower-case names, which is how the manager asks for them:
    /// PanelA is found as "panela". A new panel type used in these tests needs its name in this
    /// list.
    /// </summary>
    private static (UIManager ui, FakeAssets assets) Manager(HeadlessHost host)
    {
        var assets = new FakeAssets();
        assets.Put(eAssetType.UI, "UI", Template.Parse(UiTemplateText(), "UI", "UI/UI.json"));
        foreach (var name in new[] { "panela", "panelb", "panelc", "paneld", "coverpanel", "dialoga", "dialogb" })
            assets.Put(eAssetType.UI, name, Template.Parse(PanelJson, name, name + ".json"));
        var ui = new UIManager(assets, assets, eUIType.UGUI, eUIMatchType.Dock);
        Mgr.uiMgr = ui;
        ui.Init();
        host.Step();
        return (ui, assets);
    }

    /// <summary>
    /// The order is read from the panel's own Canvas, so it shows what was applied and not just
    /// what the manager noted.
    /// </summary>
    private static int Order(UIObject p) => p.m_go!.GetComponent<Canvas>()!.SortingOrder;

    [Fact]
    public void Init_builds_the_root_that_survives_scene_changes_and_finds_its_camera()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        Assert.True(ui.IsInited());
        Assert.Equal("UIRoot", ui.GetUIRoot()!.Name);
        Assert.Equal("UICamera", ui.GetUICam()!.Name);
        Assert.True(ui.root!.Scene.IsPersistent);
        Assert.NotNull(Font.Default);

        // The second manager has no assets at all, so it could not build a root. It has to adopt
        // the existing one, and its own root and camera stay null.
        var again = new UIManager(new FakeAssets(), new FakeAssets(), eUIType.UGUI, eUIMatchType.Dock);
        again.Init();   // "UIRoot" exists already: nothing is built
        Assert.Same(ui.uiRoot, again.uiRoot);
        Assert.Null(again.root);
        Assert.Null(again.uiCam);
    }

    [Fact]
    public void Without_a_UI_template_the_manager_never_reports_ready()
    {
        new HeadlessHost();
        // The capture must be in place before Init, because the missing template shows up as a
        // logged error and not as an exception.
        using var log = new LogCapture();
        var ui = new UIManager(new FakeAssets(), new FakeAssets(), eUIType.UGUI, eUIMatchType.Dock);
        ui.Init();
        Assert.False(ui.IsInited());
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Panels_draw_at_2_4_6_and_orders_are_never_handed_back()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        var a = ui.Add<PanelA>(); var b = ui.Add<PanelB>(); var c = ui.Add<PanelC>();
        // Orders go up in twos, which leaves an odd number free under each panel for the mask.
        Assert.Equal([2, 4, 6], new[] { Order(a), Order(b), Order(c) });
        Assert.Equal(2, a.currentSortLayer);
        ui.Close<PanelA>(); ui.Close<PanelB>(); ui.Close<PanelC>();
        // With all three closed the next panel still gets 8, not 2: the counter only goes up here.
        // The counts below also show that a close without an out effect is done without a step.
        Assert.Equal(8, Order(ui.Add<PanelD>()));
        Assert.Equal([1, 1, 1], new[] { a.closes, b.closes, c.closes });
    }

    [Fact]
    public void Opening_an_open_type_returns_it_without_a_second_init()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        var first = ui.Add<PanelA>();
        ui.Add<PanelB>();
        var second = ui.Add<PanelA>();
        Assert.Same(first, second);
        Assert.Equal(1, first.inits);
        Assert.Equal(1, first.shows);
        // Reopening does not bring the panel to the front: it keeps 2 while PanelB stays at 4.
        Assert.Equal(2, Order(first));
        Assert.Same(first, ui.Get<PanelA>());
        Assert.Null(ui.Get<PanelC>());
        ui.Close<PanelC>();   // not open: nothing happens
        Assert.Equal(2, ui.m_currentUI.Count);
    }

    [Fact]
    public void System_panel_is_hidden_unless_forced_and_survives_ClearAll()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        var cover = ui.Add<CoverPanel>();
        Assert.Equal(10000, Order(cover));
        var a = ui.Add<PanelA>();
        Assert.Equal(2, Order(a));   // a fixed order leaves the automatic counter alone

        // The second argument is the force flag. Without it the close of a system panel ends as a
        // hide: the hide count goes up and the panel stays registered.
        ui.Close<CoverPanel>(false, false);
        Assert.Equal(1, cover.hides);
        Assert.Same(cover, ui.Get<CoverPanel>());

        ui.Add<PanelB>();
        ui.ClearAll();
        // PanelA and PanelB are gone, and the hidden cover is the one entry left, with its object
        // still alive.
        Assert.Equal([cover], ui.m_currentUI);
        Assert.True(EngineObject.Alive(cover.m_go));

        // Forced, the same call removes the entry and destroys the object, which is no longer
        // alive right after it.
        ui.Close<CoverPanel>(false, true);
        Assert.Empty(ui.m_currentUI);
        Assert.False(EngineObject.Alive(cover.m_go));
    }

    [Fact]
    public void Mask_sits_just_below_the_latest_masked_panel_and_goes_with_the_last()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        Time.TimeScale = 0f;   // the first fade runs on real time
        var a = ui.Add<DialogA>();
        var mask = ui.mask!;
        var bg = mask.Transform.Find("BG")!.GameObject.GetComponent<Image>()!;
        // The dialog has order 2, so the mask takes 1. The sibling index is checked as well: the
        // mask must also stand directly before the dialog in the hierarchy.
        Assert.Equal(1, mask.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(a.m_go!.Transform.GetSiblingIndex() - 1, mask.Transform.GetSiblingIndex());
        // 70 frames are more than half a second, enough for the fade to end at its final alpha.
        host.Run(70);
        Assert.Equal(0.52f, bg.Color.A, 3);
        Time.TimeScale = 1f;

        var b = ui.Add<DialogB>();
        // The second dialog gets no mask of its own: the same object moves up to 3, just under the
        // new order 4.
        Assert.Same(mask, ui.mask);
        Assert.Equal(3, mask.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(b.m_go!.Transform.GetSiblingIndex() - 1, mask.Transform.GetSiblingIndex());
        host.Run(70);
        Assert.Equal(0.52f, bg.Color.A, 3);

        ui.Close<DialogB>();
        // Back below the dialog that is left, whose order is still 2. The fade after such a step
        // back ends at 0.7, not at the 0.52 reached on opening.
        Assert.Equal(1, mask.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(a.m_go.Transform.GetSiblingIndex() - 1, mask.Transform.GetSiblingIndex());
        host.Run(70);
        Assert.Equal(0.7f, bg.Color.A, 3);

        ui.Close<DialogA>();
        Assert.Null(ui.mask);
        // The last requester takes the mask with it, at once and without a step.
        Assert.False(EngineObject.Alive(mask));
        ui.CloseMask(a);   // no longer a requester: nothing happens
    }

    [Fact]
    public void Tap_under_the_mask_does_nothing_and_the_dialog_button_answers()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        var below = ui.Add<PanelA>();
        int belowTaps = 0, dialogTaps = 0;
        below.m_go!.Transform.Find("Btn")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => belowTaps++);
        var dialog = ui.Add<DialogA>();
        var dialogBtn = dialog.m_go!.Transform.Find("Btn")!;
        dialogBtn.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => dialogTaps++);
        // Moves the dialog's button 300 off the centre, so that it does not cover the lower
        // panel's button. With both in the middle, the first tap would hit the dialog and say
        // nothing about the mask.
        dialogBtn.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -300);
        host.Step();

        host.Tap(new Vector2(360, 640));   // where the lower panel's button is
        Assert.Equal(0, belowTaps);
        // Aims at the button's real rectangle on screen, so the test does not depend on which way
        // the offset of -300 points.
        host.Tap(RectTransform.Of(dialogBtn.GameObject).ScreenRect.Center);
        Assert.Equal(1, dialogTaps);

        ui.Close<DialogA>();
        host.Step();
        host.Tap(new Vector2(360, 640));
        // The same tap now counts, which proves that the earlier zero came from the dialog and
        // mask on top and not from a badly aimed tap.
        Assert.Equal(1, belowTaps);
    }

    [Fact]
    public void Placing_a_template_moves_default_layer_objects_to_the_UI_layer_only()
    {
        var host = new HeadlessHost();
        var (ui, _) = Manager(host);
        // Adding by name returns the bare object, not a panel class. The object keeps the name as
        // asked for, although the template is stored in lower case.
        var go = ui.Add("PanelA");
        Assert.Equal("PanelA", go.Name);
        Assert.Same(ui.uiRoot!.Transform, go.Transform.Parent);
        Assert.Equal(Layers.UI, go.Layer);
        Assert.Equal(Layers.UI, go.Transform.Find("Btn")!.GameObject.Layer);
        // Deco already had layer 8 and keeps it; only objects still on the default layer are
        // moved.
        Assert.Equal(8, go.Transform.Find("Deco")!.GameObject.Layer);
        Assert.Equal(new Rect(0, 0, 720, 1280), go.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void A_panel_without_a_template_is_not_recorded()
    {
        var host = new HeadlessHost();
        var (ui, assets) = Manager(host);
        // Removed after Init, so the manager itself is ready and only this panel fails. The error
        // must name the template, and no half-made entry may stay in the list.
        assets.Items.Remove((eAssetType.UI, "panela"));
        var e = Assert.Throws<ArgumentException>(() => ui.Add<PanelA>());
        Assert.Contains("panela", e.Message);
        Assert.Empty(ui.m_currentUI);
    }

    [Fact]
    public void Cached_template_is_preferred_over_the_resources()
    {
        var host = new HeadlessHost();
        var (ui, assets) = Manager(host);
        // The ordinary template of the same name is still there and has no FromCache child, so
        // finding that child proves which source was used.
        assets.Cached["panela"] = Template.Parse("""{ "children": [ { "name": "FromCache" } ] }""", "panela", "cache");
        var a = ui.Add<PanelA>();
        Assert.NotNull(a.m_go!.Transform.Find("FromCache"));
    }

    [Fact]
    public void Each_masked_panel_plays_the_window_open_sound()
    {
        // The fixture brings its own host, which is passed to Manager; a second host is not
        // created here.
        using var fx = new Game.Tests.Data.GameDataFixture();
        var plays = new Game.Tests.assets.PlayLog();
        TurnMaze.Engine.Sounds.Audio.UseBackend(plays);
        var clips = new FakeAssets();
        clips.Put(eAssetType.Audio, "window_open", AudioClip.Load(
            Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Audio", "window_open.wav"), "window_open"));
        Mgr.audioMgr = new GameAudioManager(clips, fx.Save);
        Mgr.audioMgr.Init();
        var (ui, _) = Manager(fx.Host);
        ui.Add<PanelA>();
        // PanelA has no mask and stays silent, so the count of two at the end belongs to the two
        // dialogs.
        Assert.Equal(0, plays.Count("window_open"));
        ui.Add<DialogA>();
        fx.Host.Run(30);
        ui.Add<DialogB>();
        Assert.Equal(2, plays.Count("window_open"));
    }
}
