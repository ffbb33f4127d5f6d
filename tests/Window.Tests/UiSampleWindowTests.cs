namespace Window.Tests;

/// <summary>The interface preview in a real window: laid out as authored, and text rasterised at the shown size.</summary>
[Trait("Category", "Window")]
public sealed class UiSampleWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-ui-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static bool Orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 100 and < 170 && p.B < 100;

    /// <summary>Dark glyph pixels and anti-aliased edge pixels of the title, in a box given in 720-wide units.</summary>
    private static (int dark, int edge) Title(PngImage png)
    {
        double s = png.Width / 720.0;
        int dark = 0, edge = 0;
        for (int y = (int)(100 * s); y < (int)(190 * s); y++)
            for (int x = (int)(200 * s); x < (int)(520 * s); x++)
            {
                var r = png[x, y].R;
                if (r < 90) dark++;
                else if (r < 220) edge++;
            }
        return (dark, edge);
    }

    /// <summary>The preview's shapes where they belong at a window width of 720 times the scale.</summary>
    private static void LaidOut(PngImage png, int width, int height)
    {
        Assert.Equal((width, height), (png.Width, png.Height));
        double s = png.Width / 720.0;
        // The fill bar and the start button are the orange shapes; the button is the one in the lower quarter.
        var orange = png.Centroid(p => Orange(p));
        Assert.True(orange.Count > 30000 * s * s, $"orange shapes missing at {png.Width}: {orange.Count}");
        var btn = CentroidBelow(png, 950 * s);
        Assert.True(Math.Abs(btn.X - 360 * s) < 6 * s && Math.Abs(btn.Y - 1060 * s) < 8 * s, $"button at {btn.X},{btn.Y} ({png.Width})");
        var corner = png[(int)(10 * s), (int)(10 * s)];
        Assert.True(corner.R > 230 && corner.G > 225 && corner.B > 210, $"background {corner}");
    }

    [SkippableFact]
    public void Window_sample_panel_lays_out_and_stays_crisp_after_a_resize_to_1080_by_1920()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("Xvfb") is null, "needs Xvfb for a screen that holds a 1080 x 1920 window");
        string smallShot = Path.Combine(dir, "720.png"), bigShot = Path.Combine(dir, "1080.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Path.Combine(dir, "data"), "--ui-sample"], display =>
        {
            display.WaitFor(smallShot, XDisplay.Passing(png => LaidOut(png, 720, 1280)));
            var shown = PngImage.Load(smallShot);
            display.XDoTool("windowsize", display.Window, "1080", "1920");
            // A new text size draws scaled from the old glyphs for a few frames before it is rasterised.
            display.WaitFor(bigShot, XDisplay.Passing(png => { LaidOut(png, 1080, 1920); Rasterised(shown, png); }));
        }, screen: "1440x2600"); // the window opens centred: a 1080 x 1920 one from its corner fits
        GameProcess.AssertQuitCleanly(run);
        var small = PngImage.Load(smallShot);
        var big = PngImage.Load(bigShot);
        LaidOut(small, 720, 1280);
        LaidOut(big, 1080, 1920);
        Rasterised(small, big);
    }

    /// <summary>The title at the larger size is drawn from glyphs rasterised at that size, not scaled up.</summary>
    private static void Rasterised(PngImage small, PngImage big)
    {
        var (darkSmall, edgeSmall) = Title(small);
        var (darkBig, edgeBig) = Title(big);
        Assert.True(darkSmall > 500, $"title missing: {darkSmall}");
        double grow = darkBig / (double)darkSmall;
        Assert.InRange(grow, 1.8, 2.8);   // the area grows by 2.25
        // Glyphs drawn at the larger pixel size keep thin edges: edges grow with the outline, not with the area.
        double edgeShareSmall = edgeSmall / (double)darkSmall, edgeShareBig = edgeBig / (double)darkBig;
        Assert.True(edgeShareBig < edgeShareSmall * 0.85, $"edge share {edgeShareSmall:F2} at 720, {edgeShareBig:F2} at 1080: scaled, not rasterised");
    }

    private static (double X, double Y) CentroidBelow(PngImage png, double top)
    {
        double sx = 0, sy = 0; int n = 0;
        for (int y = (int)top; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (Orange(png[x, y])) { sx += x; sy += y; n++; }
        return n == 0 ? (0, 0) : (sx / n, sy / n);
    }
}
