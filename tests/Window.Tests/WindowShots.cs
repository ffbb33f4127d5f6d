using System.Text.Json;
using TurnMaze.Engine;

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

    /// <summary>The colour of a material of the game's content, as its file gives it.</summary>
    public static (int R, int G, int B) MaterialColour(string name)
    {
        string file = Path.Combine(App.ContentPath, "Resources", "Texture", name + ".mat.json");
        string hex = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("color").GetString()!;
        return (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));
    }

    /// <summary>The lit face of a surface in the material's colour: a little darker than the colour itself.</summary>
    public static bool Shows((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c)
    {
        const double lit = 0.9;
        const int slack = 22;
        return Math.Abs(p.R - c.R * lit) < slack && Math.Abs(p.G - c.G * lit) < slack && Math.Abs(p.B - c.B * lit) < slack;
    }

    /// <summary>Whether pixel <paramref name="p"/> lies within a small distance of <paramref name="c"/>.</summary>
    public static bool Near((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B) c) =>
        Math.Abs(p.R - c.R) + Math.Abs(p.G - c.G) + Math.Abs(p.B - c.B) < 12;
}
