/*
 * Pins down the arithmetic that turns anchors, pivot, offsets and canvas scale into window
 * rectangles. The geometry tests build a canvas with a 720 x 1280 reference, set a rectangle's
 * fields and read the result without a refresh, so it has to follow the fields and the window size
 * at the moment of reading. AnchoredPosition and the offsets count y upwards, while ScreenRect
 * counts it downwards from the window's top. The last test builds its rectangle from a template
 * instead.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Match 0 follows the width and 1 the height. A 1440 x 1280 window has ratios 2 and 1;
    /// halfway, their logarithms are blended, giving 2^0.5 = 1.414, where a plain mean would give
    /// 1.5.
    /// </summary>
    [Theory]
    // window, match, expected scale factor
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1080, 1920, 0f, 1.5f)]
    [InlineData(1080, 1920, 1f, 1.5f)]
    [InlineData(1440, 1280, 0f, 2f)]
    [InlineData(1440, 1280, 1f, 1f)]
    [InlineData(1440, 1280, 0.5f, 1.41421356f)]
    public void Scaler_matches_width_height_or_a_log_blend(int w, int h, float match, float expected)
    {
        new HeadlessHost(w, h);
        var canvas = UiKit.RootCanvas(match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, canvas.Size.X, 2);
    }

    [Fact]
    public void Anchored_rectangle_follows_pivot_and_window_scale()
    {
        new HeadlessHost(720, 1280);
        var canvas = UiKit.RootCanvas();
        var rt = UiKit.Rect("Box", canvas.Transform, new Vector2(10, 20), new Vector2(100, 50));
        // With both anchors on one point the size is SizeDelta alone, and the position is the
        // distance from that point to the pivot.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);   // top-left corner
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(10, -20);
        Assert.Equal(new Rect(10, 20, 100, 50), rt.ScreenRect);

        App.ScreenWidth = 1080; App.ScreenHeight = 1920;   // the window grows; the layout scales by 1.5
        Assert.Equal(new Rect(15, 30, 150, 75), rt.ScreenRect);
    }

    [Fact]
    public void Stretched_rectangle_keeps_margins_and_displacement_and_scale_apply()
    {
        new HeadlessHost(720, 1280);
        var canvas = UiKit.RootCanvas();
        var rt = UiKit.Stretched("Panel", canvas.Transform);
        // The anchors lie on the parent's corners, so the offsets act as margins: 720 - 20 - 20 =
        // 680 and 1280 - 40 - 40 = 1200.
        rt.OffsetMin = new Vector2(20, 40);
        rt.OffsetMax = new Vector2(-20, -40);
        Assert.Equal(new Rect(20, 40, 680, 1200), rt.ScreenRect);
        Assert.Equal(new Vector2(680, 1200), rt.Size);

        rt.Transform.LocalPosition = new Vector3(720, 0, 0);   // slid out to the right, as a panel transition does
        Assert.Equal(740, rt.ScreenRect.X, 3);
        // The displacement is cleared so that the scale is measured alone. It shrinks the panel
        // about its pivot at (360, 640): 340 x 600 then starts at 360 - 170 = 190 and 640 - 300 =
        // 340.
        rt.Transform.LocalPosition = Vector3.Zero;
        rt.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(190, 340, 340, 600), rt.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_compose_and_screen_to_local_inverts()
    {
        new HeadlessHost(720, 1280);
        var canvas = UiKit.RootCanvas();
        var outer = UiKit.Rect("Outer", canvas.Transform, new Vector2(100, 0), new Vector2(400, 400));
        var inner = UiKit.Rect("Inner", outer.Transform, Vector2.Zero, new Vector2(100, 100));
        inner.AnchorMin = inner.AnchorMax = new Vector2(1, 0);   // lower-right corner of the outer box
        var r = inner.ScreenRect;
        // The outer box is centred at (460, 640) and ends at (660, 840). The inner one is centred
        // on that corner, so it starts 50 before it both ways.
        Assert.Equal(new Rect(610, 790, 100, 100), r);
        var local = inner.ScreenToLocal(r.Center);
        Assert.Equal(0, local.X, 3);
        Assert.Equal(0, local.Y, 3);
    }

    [Fact]
    public void Offsets_round_trip_through_size_and_position()
    {
        new HeadlessHost();
        var canvas = UiKit.RootCanvas();
        var rt = UiKit.Rect("R", canvas.Transform, new Vector2(5, 7), new Vector2(30, 40));
        rt.Pivot = new Vector2(0.25f, 0.75f);
        // The offsets are position minus pivot times size, and that plus size: (-2.5, -23) and
        // (27.5, 17). These are exact in binary, so the round trip can be compared without a
        // tolerance.
        var min = rt.OffsetMin; var max = rt.OffsetMax;
        rt.OffsetMin = min; rt.OffsetMax = max;
        Assert.Equal(new Vector2(5, 7), rt.AnchoredPosition);
        Assert.Equal(new Vector2(30, 40), rt.SizeDelta);
    }

    [Fact]
    public void Template_listing_a_graphic_before_its_rectangle_builds_one_rectangle_with_the_listed_values()
    {
        new HeadlessHost();
        var canvas = UiKit.RootCanvas();
        var t = Template.Parse("""
            { "components": [
                { "type": "Image", "fields": { "Color": "#FF0000" } },
                { "type": "RectTransform", "fields": { "SizeDelta": [300, 40] } },
                { "type": "Button" } ] }
            """, "Row", "row.json");
        var go = t.Instantiate(canvas.Transform);
        var rects = new List<RectTransform>();
        go.GetComponents(rects);
        // The Image needs a rectangle before the template reaches its RectTransform entry, so that
        // entry must fill the existing one, not add a second.
        Assert.Single(rects);
        Assert.Equal(new Vector2(300, 40), rects[0].Size);
        Assert.Same(go.GetComponent<Image>(), go.GetComponent<Button>()!.TargetGraphic);
    }
}
