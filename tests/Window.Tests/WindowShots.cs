namespace Window.Tests;

/// <summary>Reads a game window while a test drives it: screenshots polled until they show what is awaited, pixels counted and clicks.</summary>
internal static class WindowShots
{
    /// <summary>Takes screenshots of the window until <paramref name="seen"/> holds or the time is up; keeps the last in screenshots/.</summary>
    public static bool WaitFor(XDisplay display, string window, string name, Func<PngImage, bool> seen, double seconds = Wait.Patience) =>
        display.WaitFor(GameProcess.ScreenshotPath(name + ".png"), seen, seconds, window);

    public static void Click(XDisplay display, string window, int x, int y) =>
        display.XDoTool("mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");

    /// <summary>Pixels within a small distance of <paramref name="c"/> in the rectangle [x0, x1) x [y0, y1).</summary>
    public static int Count(PngImage png, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c)
    {
        int n = 0;
        for (int y = y0; y < Math.Min(y1, png.Height); y++)
            for (int x = x0; x < Math.Min(x1, png.Width); x++)
                if (Near(png[x, y], c)) n++;
        return n;
    }

    /// <summary>Whether pixel <paramref name="p"/> lies within a small distance of <paramref name="c"/>.</summary>
    public static bool Near((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B) c) =>
        Math.Abs(p.R - c.R) + Math.Abs(p.G - c.G) + Math.Abs(p.B - c.B) < 12;
}
