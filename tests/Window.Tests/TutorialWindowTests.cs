namespace Window.Tests;

/// <summary>The tutorial overlay in a real window: the mask's shader darkens all but the spotlight's circle.</summary>
[Trait("Category", "Window")]
public sealed class TutorialWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-tutorial-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static int Light((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / 3;

    [SkippableFact]
    public void Window_the_spotlight_leaves_a_200_pixel_circle_clear_above_the_centre_and_the_text_shows()
    {
        GameProcess.RequireWindow();
        string shot = Path.Combine(dir, "tutorial.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Path.Combine(dir, "data"), "--tutorial-preview"],
            display => display.WaitFor(shot, XDisplay.Passing(SpotlightAndText)));
        GameProcess.AssertQuitCleanly(run);
        SpotlightAndText(PngImage.Load(shot));
    }

    private static void SpotlightAndText(PngImage png)
    {
        Assert.Equal((720, 1280), (png.Width, png.Height));
        // The hole: 200 pixels from the screen centre upwards, radius 200, over the light backdrop and its marker.
        const int cx = 360, cy = 640 - 200;
        var marker = png[cx, cy];
        Assert.True(marker.R > 200 && marker.G is > 120 and < 190 && marker.B < 80, $"the marker in the spotlight: {marker}");
        foreach (var (x, y) in new[] { (cx + 185, cy), (cx - 185, cy), (cx, cy - 185), (cx + 120, cy + 120) })
            Assert.True(Light(png[x, y]) > 200, $"inside the spotlight at {x},{y}: {png[x, y]}");
        foreach (var (x, y) in new[] { (cx + 215, cy), (cx - 215, cy), (cx, cy + 260), (20, 20), (700, 700) })
            Assert.True(Light(png[x, y]) < 120, $"outside the spotlight at {x},{y}: {png[x, y]}");

        // The speech box is light and holds dark glyphs of the first text.
        Assert.True(Light(png[360, 1180]) > 200, $"speech box {png[360, 1180]}");
        int ink = 0;
        for (int y = 960; y < 1110; y++)
            for (int x = 80; x < 600; x++)
                if (Light(png[x, y]) < 110) ink++;
        Assert.True(ink > 400, $"only {ink} dark pixels of text in the speech box");
    }
}
