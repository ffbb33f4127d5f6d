/*
 * Checks which object receives a pointer event and in what order the events arrive. Tests lay out
 * overlapping UI with UiKit, move or tap a pointer through HeadlessHost, and read either a log of
 * clicked button names or the Recorder's list of callbacks. They cover sorting order and sibling
 * order, things that block or let the pointer through, drags against clicks, bubbling to parents,
 * and overlays that take the input. Logs grow through a test, so later checks include the earlier
 * taps unless the list is cleared.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Notes callbacks under short names in the order they arrive, so a test can compare a whole
    /// gesture as one list. It handles the drag events too, which lets the tests tell a drag from a
    /// click.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void Dimming_mask_blocks_the_button_below_it()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        // The last argument is the panel's sorting order, so the mask at 3 lies above this panel
        // at 2.
        var lower = UiKit.Panel("Lower", root.Transform, 2);
        var (button, log) = UiKit.Button("Start", lower.Transform, Vector2.Zero, new Vector2(200, 80));
        var mask = UiKit.Panel("Mask", root.Transform, 3);
        var bg = UiKit.Stretched("BG", mask.Transform).GameObject.AddComponent<Image>();
        bg.Color = new TurnMaze.Engine.Color(0, 0, 0, 0.52f);

        // The mask has no click handler, yet the tap is not handed on to the button below: the
        // topmost hit alone decides who gets it. That the image is translucent makes no
        // difference.
        host.Tap(UiKit.Center(button));
        Assert.Empty(log);

        bg.RaycastTarget = false;   // a mask that lets the pointer through no longer blocks
        host.Tap(UiKit.Center(button));
        Assert.Equal(["Start"], log);
    }

    [Fact]
    public void Upper_panel_button_takes_the_tap_and_nothing_below_does()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var log = new List<string>();
        var lower = UiKit.Panel("Lower", root.Transform, 4);
        UiKit.Button("Below", lower.Transform, Vector2.Zero, new Vector2(300, 300), log);
        // The upper panel comes first in the hierarchy: sorting order, not sibling order, decides.
        var upper = UiKit.Panel("Upper", root.Transform, 6);
        upper.Transform.SetAsFirstSibling();
        var (top, _) = UiKit.Button("Top", upper.Transform, Vector2.Zero, new Vector2(100, 100), log);

        host.Tap(UiKit.Center(top));
        Assert.Equal(["Top"], log);

        var hits = new List<RaycastResult>();
        // RaycastAll reports the covered button too, sorted from front to back, whereas a tap goes
        // only to the first.
        EventSystem.Current.RaycastAll(UiKit.Center(top), hits);
        Assert.Equal(["Top", "Below"], hits.Select(h => h.GameObject!.Name));
        Assert.Equal([6, 4], hits.Select(h => h.SortingOrder));
    }

    [Fact]
    public void Later_sibling_draws_above_within_one_canvas_and_canvas_without_raycaster_is_not_hit()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var log = new List<string>();
        UiKit.Button("First", root.Transform, Vector2.Zero, new Vector2(100, 100), log);
        UiKit.Button("Second", root.Transform, Vector2.Zero, new Vector2(100, 100), log);
        var other = new GameObject("NoRaycaster");
        // An order of 50 would put this canvas in front of the others, so only the missing
        // raycaster can explain why its button is not hit.
        other.AddComponent<Canvas>().SortingOrder = 50;
        UiKit.Button("Unhittable", other.Transform, Vector2.Zero, new Vector2(100, 100), log);

        // The buttons have a zero offset and share this centre point. "First" and "Second" have
        // equal rectangles, so the later sibling wins.
        host.Tap(new Vector2(360, 640));
        Assert.Equal(["Second"], log);
    }

    [Fact]
    public void Tap_delivers_enter_down_up_click_and_exit_when_leaving()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var img = UiKit.Image("Target", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var rec = img.GameObject.AddComponent<Recorder>();
        host.Tap(UiKit.Center(img));
        // The tap leaves the pointer over the target; the exit comes only with the frame that
        // moves it away.
        host.PointerAt(new Vector2(5, 5), false); host.Step();
        Assert.Equal(["enter", "down", "up", "click", "exit"], rec.Events);
    }

    [Fact]
    public void Release_elsewhere_or_after_a_drag_is_no_click()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var img = UiKit.Image("Target", root.Transform, Vector2.Zero, new Vector2(200, 200));
        var rec = img.GameObject.AddComponent<Recorder>();
        var c = UiKit.Center(img);

        // The first move of 40 units yields both "begin" and "drag", the second only "drag". The
        // release at 60 is still inside the target, whose half width is 100, so it is the drag
        // that rules out the click. "up" comes before "end".
        host.PointerAt(c, true); host.Step();
        host.PointerAt(c + new Vector2(40, 0), true); host.Step();
        host.PointerAt(c + new Vector2(60, 0), true); host.Step();
        host.PointerAt(c + new Vector2(60, 0), false); host.Step();
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "up", "end"], rec.Events);

        rec.Events.Clear();
        host.PointerAt(c, true); host.Step();
        host.PointerAt(new Vector2(5, 5), false); host.Step();   // released outside: up, exit, no click
        Assert.DoesNotContain("click", rec.Events);
        // The pressed object still gets its "up" although the pointer is no longer over it.
        Assert.Contains("up", rec.Events);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_disabled_button_ignores_taps()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var (button, log) = UiKit.Button("Buy", root.Transform, Vector2.Zero, new Vector2(200, 100));
        var label = UiKit.Rect("Label", button.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        label.Value = "购买";
        // The label is in front and has no click handler, so the click climbs to its parent, the
        // button.
        host.Tap(UiKit.Center(label));
        Assert.Equal(["Buy"], log);

        // A disabled button adds nothing to the log and changes to its disabled tint.
        button.Interactable = false;
        host.Tap(UiKit.Center(label));
        Assert.Single(log);
        Assert.Equal(button.Colors.Disabled, ((Image)button.TargetGraphic!).TintColor);
    }

    [Fact]
    public void Overlay_holding_the_input_keeps_taps_from_the_canvases()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var (button, log) = UiKit.Button("B", root.Transform, Vector2.Zero, new Vector2(200, 100));
        var overlay = new CapturingOverlay();
        EngineLoop.AddOverlay(overlay);
        host.Tap(UiKit.Center(button));
        // Overlays are registered with the static EngineLoop. Removing this one before the
        // assertion means that a failed check does not leave it holding the input for later tests.
        EngineLoop.RemoveOverlay(overlay);
        Assert.Empty(log);
    }

    /// <summary>
    /// Claims the input whenever asked and neither updates nor draws, so capturing is its one
    /// effect.
    /// </summary>
    private sealed class CapturingOverlay : IOverlay
    {
        public bool CapturesInput => true;
        public void Update(float realDt) { }
        public void Draw() { }
    }

    [Fact]
    public void Hidden_object_and_destroyed_panel_stop_blocking()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var (button, log) = UiKit.Button("B", root.Transform, Vector2.Zero, new Vector2(200, 100));
        var cover = UiKit.Panel("Cover", root.Transform, 10);
        UiKit.Stretched("BG", cover.Transform).GameObject.AddComponent<Image>();

        cover.GameObject.SetActive(false);
        host.Tap(UiKit.Center(button));
        Assert.Single(log);

        // Making the cover active again blocks the button once more, so the count stays at 1.
        cover.GameObject.SetActive(true);
        host.Tap(UiKit.Center(button));
        Assert.Single(log);

        EngineObject.Destroy(cover.GameObject);
        // A frame passes before the tap, so the test requires the destroyed panel to be out of the
        // way one frame later, not at once.
        host.Step();
        host.Tap(UiKit.Center(button));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Round_material_preview_takes_taps_only_inside_its_disc()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var rt = UiKit.Rect("Ball", root.Transform, Vector2.Zero, new Vector2(200, 200));
        var preview = rt.GameObject.AddComponent<MaterialPreview>();
        preview.Source = new Material("Skin") { Color = TurnMaze.Engine.Color.Red };
        var rec = rt.GameObject.AddComponent<Recorder>();
        // The disc has radius 100. An offset of (90, 90) is inside the square but about 127 from
        // the centre, so it misses; (60, 60) is about 85 away and hits.
        host.Tap(new Vector2(360 - 90, 640 - 90));   // the square's corner, outside the ball
        Assert.DoesNotContain("click", rec.Events);
        host.Tap(new Vector2(360 + 60, 640 + 60));
        Assert.Contains("click", rec.Events);
        Assert.Equal(TurnMaze.Engine.Color.Red, preview.PreviewColor);
    }

    [Fact]
    public void Canvas_group_fades_its_subtree_and_can_let_the_pointer_through()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var log = new List<string>();
        UiKit.Button("Below", root.Transform, Vector2.Zero, new Vector2(200, 200), log);
        // The panel belongs to the same canvas and is a later sibling of "Below", so its button is
        // in front.
        var panel = UiKit.Stretched("Panel", root.Transform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var (top, _) = UiKit.Button("Top", panel.Transform, Vector2.Zero, new Vector2(200, 200), log);
        group.Alpha = 0.5f;
        host.Tap(new Vector2(360, 640));
        Assert.Equal(["Top"], log);
        // The group's alpha multiplies that of the image: 1 × 0.5 = 0.5. Fading alone does not
        // stop the button from taking the tap.
        Assert.Equal(0.5f, top.GetComponent<Image>()!.DrawColor.A, 3);

        group.Interactable = false;   // still blocks, but its buttons ignore taps
        host.Tap(new Vector2(360, 640));
        Assert.Equal(["Top"], log);

        // The whole subtree now drops out of hit testing, so the tap reaches the button behind it
        // even though the group is still not interactable.
        group.BlocksRaycasts = false;
        host.Tap(new Vector2(360, 640));
        Assert.Equal(["Top", "Below"], log);
    }
}
