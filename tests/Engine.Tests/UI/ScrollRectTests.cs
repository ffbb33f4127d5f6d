/*
 * Drives a ScrollRect through simulated pointer and wheel input and checks where its content ends
 * up. VerticalList builds the canvas and list, so a HeadlessHost must exist before it is called;
 * input set on the host takes effect when the host steps or runs. Positions are read from the
 * content's AnchoredPosition.Y, which is 0 at the top of the list and 1200 - 400 = 800 at its end.
 * The viewport covers x 160 to 560 and y 440 to 840 in the window, so drags have to start inside
 * it.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 x 400 viewport in the window centre over a 400 x 1200 content pinned at its top.</summary>
    private static ScrollRect VerticalList(MovementType movement, bool inertia)
    {
        var root = UiKit.RootCanvas();
        var view = UiKit.Image("Scroll", root.Transform, Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        var content = UiKit.Rect("Content", view.Transform, Vector2.Zero, new Vector2(0, 1200));
        // The anchors span the viewport's top edge, so the width is 400 plus a SizeDelta of 0.
        // With the pivot on the top edge, AnchoredPosition.Y is how far the list has been
        // scrolled.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        var sr = view.GameObject.AddComponent<ScrollRect>();
        sr.Content = content;
        sr.Horizontal = false;
        sr.MovementType = movement;
        sr.Inertia = inertia;
        return sr;
    }

    /// <summary>
    /// Presses at the start, moves in equal parts and releases at the end point, with one host step
    /// after each change. The last move already reaches the end, so the release adds no distance.
    /// </summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        host.PointerAt(from, true); host.Step();
        for (int i = 1; i <= steps; i++) { host.PointerAt(Vector2.Lerp(from, to, i / (float)steps), true); host.Step(); }
        host.PointerAt(to, false); host.Step();
    }

    [Fact]
    public void Clamped_drag_moves_the_content_and_stops_at_the_ends()
    {
        var host = new HeadlessHost();
        var sr = VerticalList(MovementType.Clamped, inertia: false);
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        Drag(host, new Vector2(360, 800), new Vector2(360, 600), 4);   // drag up by 200: content scrolls down the list
        Assert.Equal(200, sr.Content!.AnchoredPosition.Y, 2);
        // The normalized position runs from 1 at the top to 0 at the end: 1 - 200 / 800 = 0.75.
        Assert.Equal(0.75f, sr.VerticalNormalizedPosition, 3);

        // Two drags of 350 on top of the earlier 200 ask for 900, which is 100 beyond the range.
        Drag(host, new Vector2(360, 800), new Vector2(360, 450), 5);
        Drag(host, new Vector2(360, 800), new Vector2(360, 450), 5);
        Assert.Equal(800, sr.Content.AnchoredPosition.Y, 2);          // clamped: the list's end meets the viewport's bottom
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Inertia_carries_the_content_on_after_release_and_slows_down()
    {
        var host = new HeadlessHost();
        var sr = VerticalList(MovementType.Clamped, inertia: true);
        Drag(host, new Vector2(360, 800), new Vector2(360, 700), 5);
        float atRelease = sr.Content!.AnchoredPosition.Y;
        host.Run(5);
        float soon = sr.Content.AnchoredPosition.Y;
        host.Run(1200);
        float later = sr.Content.AnchoredPosition.Y;
        Assert.True(soon > atRelease, $"{soon} after {atRelease}");
        Assert.True(later >= soon);
        // The comparison is exact, so the velocity has to reach zero and not merely become small.
        Assert.Equal(Vector2.Zero, sr.Velocity);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_end_springs_back()
    {
        var host = new HeadlessHost();
        var sr = VerticalList(MovementType.Elastic, inertia: false);
        // The steps are written out because the pull must be read while the pointer is still down.
        // The pointer moves down by 200, and the elastic resistance has to keep the content short
        // of -200.
        host.PointerAt(new Vector2(360, 500), true); host.Step();
        host.PointerAt(new Vector2(360, 600), true); host.Step();
        host.PointerAt(new Vector2(360, 700), true); host.Step();
        float pulled = sr.Content!.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -1f);   // less than the pointer moved
        host.PointerAt(new Vector2(360, 700), false);
        host.Run(120);
        Assert.Equal(0f, sr.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Normalized_position_can_be_set_and_children_outside_the_viewport_are_not_hit()
    {
        var host = new HeadlessHost();
        var sr = VerticalList(MovementType.Clamped, inertia: false);
        var log = new List<string>();
        var (item, _) = UiKit.Button("Item", sr.Content!.Transform, new Vector2(0, -1000), new Vector2(200, 100), log);
        // Anchored to the content's top edge, the item's centre lies 1000 below it, at window y
        // 440 + 1000 = 1440. Scrolling to the end lifts it by 800 to 640, the middle of the
        // viewport.
        item.GetComponent<RectTransform>()!.AnchorMin = item.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.5f, 1);
        EventSystem.Refresh();
        var c = UiKit.Center(item);
        Assert.True(c.Y > 840);   // below the viewport
        host.Tap(c);
        Assert.Empty(log);

        sr.VerticalNormalizedPosition = 0f;
        EventSystem.Refresh();
        host.Tap(UiKit.Center(item));
        Assert.Equal(["Item"], log);
    }

    [Fact]
    public void Wheel_scrolls_the_list_under_the_pointer_within_its_ends()
    {
        var host = new HeadlessHost();
        var sr = VerticalList(MovementType.Elastic, inertia: false);
        host.PointerAt(new Vector2(360, 640), false);
        Input.AddWheel(-3f);   // three notches down: further down the list
        host.Step();
        // Three notches move 120, so one is worth 40 here. Ten notches back would ask for -280,
        // and the wheel stops at 0 even though the movement type is Elastic.
        Assert.Equal(120f, sr.Content!.AnchoredPosition.Y, 2);
        Input.AddWheel(10f);   // far past the top: stops at the top
        host.Step();
        Assert.Equal(0f, sr.Content.AnchoredPosition.Y, 2);
    }
}
