/*
 * Runs the game on private screens of common sizes and checks where its window lands and what it
 * shows. Each test prepares a data folder, starts the game there, waits inside the callback for an
 * awaited picture, and makes its remaining checks once the game has closed. The window placement
 * JSON carries state both ways: a test may seed it before the run, and the first test reads back
 * what it holds after it.
 */
using System.Text.Json;

namespace Window.Tests;

/// <summary>The window on screens of common sizes: a first window that fits, a stored one brought back, landscape screens.</summary>
[Trait("Category", "Window")]
public sealed class WindowFitWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so no row sees the placement or account of
    /// another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tm-fit-").FullName;
    private string Data => Path.Combine(dir, "data");
    private string PlacementFile => Path.Combine(Data, "window.json");

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Without a stored placement the expected size keeps the 720:1280 shape, as in 992 * 720 /
    /// 1280 = 558. A stored size that fits stays (900 x 700) though its position is off the screen;
    /// an oversized one shrinks.
    /// </summary>
    [SkippableTheory]
    [InlineData("1920x1080", null, 558, 992)]
    [InlineData("1366x768", null, 387, 688)]
    [InlineData("1280x720", null, 360, 640)]
    [InlineData("1920x1080", """{ "width": 16384, "height": 16384, "x": 5000, "y": -300 }""", 1920, 1040)]
    [InlineData("1366x768", """{ "width": 900, "height": 700, "x": -600, "y": 500 }""", 900, 700)]
    public void Window_opens_wholly_on_the_screen_at_a_size_that_fits_it(string screen, string? stored, int width, int height)
    {
        GameProcess.RequireWindow();
        Directory.CreateDirectory(Data);
        if (stored is not null) File.WriteAllText(PlacementFile, stored);
        string shot = Path.Combine(dir, "shot.png");
        PngImage? png = null;
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Data, "--display-check"],
            display => png = display.WaitForSteady(shot, DisplayCheck.ShowsPattern), screen: screen);
        GameProcess.AssertQuit(run);

        Assert.True(png is not null, "the test pattern did not settle in the window");
        Assert.Equal((width, height), (png.Width, png.Height));
        var saved = JsonDocument.Parse(File.ReadAllText(PlacementFile)).RootElement;
        int x = saved.GetProperty("x").GetInt32(), y = saved.GetProperty("y").GetInt32();
        var size = screen.Split('x');
        int screenW = int.Parse(size[0]), screenH = int.Parse(size[1]);
        Assert.Equal((width, height), (saved.GetProperty("width").GetInt32(), saved.GetProperty("height").GetInt32()));
        // Touching an edge is allowed: a 1920 x 1040 window on 1920x1080 must have x = 0 and y
        // from 0 to 40.
        Assert.True(x >= 0 && y >= 0 && x + width <= screenW && y + height <= screenH, $"window at {x},{y} is not wholly on the {screen} screen");
    }

    [SkippableTheory]
    [InlineData("1920x1080", 1600, 900)]
    [InlineData("1366x768", 1280, 700)]
    [InlineData("1280x720", 1280, 680)]
    public void Window_a_landscape_window_shows_the_start_screen_as_a_centred_column_over_a_filled_background(string screen, int width, int height)
    {
        GameProcess.RequireWindow();
        // This also creates the data folder, which the placement write below needs.
        StoredAccount.WriteAdult(Data);
        File.WriteAllText(PlacementFile, $$"""{ "width": {{width}}, "height": {{height}} }""");
        string shot = GameProcess.ScreenshotPath($"landscape-start-{screen}.png");
        void CentredColumn(PngImage png)
        {
            Assert.Equal((width, height), (png.Width, png.Height));
            // The title card keeps its portrait width (640 of 720 reference pixels) in the middle of the window.
            float scale = height / 1280f;
            // At 1600 x 900 the scale is 0.703, half is 225 and mid 800, so the probes 12 pixels
            // either side of the edges are x = 587 and 1013 inside, 563 and 1037 outside.
            int half = (int)(320 * scale), mid = width / 2;
            int row = (int)(330 * scale);
            Assert.True(IsCard(png[mid - half + 12, row]) && IsCard(png[mid + half - 12, row]), "the title card does not span the column");
            Assert.False(IsCard(png[mid - half - 12, row]) || IsCard(png[mid + half + 12, row]), "the title card is wider than the column");
            // The level's background reaches every corner of the window, dimmed by the start screen: not the start
            // screen's dimming over nothing (14, 17, 36).
            var corners = new[] { png[1, 1], png[width - 2, 1], png[1, height - 2], png[width - 2, height - 2] };
            foreach (var c in corners)
                Assert.True(Near(c, corners[0], 6) && !Near(c, (14, 17, 36, 255), 3), $"corner {c} is not the level's background ({corners[0]})");
        }
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Data],
            display => display.WaitFor(shot, XDisplay.Passing(CentredColumn)), screen: screen);
        GameProcess.AssertQuitCleanly(run);
        // Polling turns failed assertions into another try and its result is dropped, so this
        // repeat on the last picture reports what was wrong.
        CentredColumn(PngImage.Load(shot));
    }

    /// <summary>
    /// The limit is on the three differences summed, unlike Near, which limits each channel.
    /// </summary>
    private static bool IsCard((byte R, byte G, byte B, byte A) p) =>
        Math.Abs(p.R - 255) + Math.Abs(p.G - 248) + Math.Abs(p.B - 231) < 24;

    private static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b, int slack) =>
        Math.Abs(a.R - b.R) <= slack && Math.Abs(a.G - b.G) <= slack && Math.Abs(a.B - b.B) <= slack;
}
