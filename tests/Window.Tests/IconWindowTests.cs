using TurnMaze.Engine;

namespace Window.Tests;

/// <summary>The game's window carries the game's icon, as the window manager reads it from the window.</summary>
[Trait("Category", "Window")]
public sealed class IconWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-icon-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    public void Window_shows_the_game_icon()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xprop") is null || Tools.Find("xdotool") is null, "xprop (x11-utils) and xdotool are needed");
        var png = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "content", "Icon", "TurnMaze.png"));
        uint[] icon = [];
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir, "--display-check"], display =>
        {
            Wait.Until(() => (icon = Parse(display.Query("xprop", "-id", display.Window, "-len", "1000000", "-notype", "32c", "_NET_WM_ICON"))).Length > 0);
        });
        GameProcess.AssertQuit(run);
        Assert.True(icon.Length > 2, "the window has no icon");
        Assert.Equal((uint)png.Width, icon[0]);
        Assert.Equal((uint)png.Height, icon[1]);
        Assert.Equal(2 + png.Width * png.Height, icon.Length);
        // The property holds ARGB words row by row; every pixel is the PNG's.
        int differ = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                uint argb = (uint)p.A << 24 | (uint)p.R << 16 | (uint)p.G << 8 | p.B;
                if (icon[2 + y * png.Width + x] != argb) differ++;
            }
        Assert.Equal(0, differ);
    }

    /// <summary>The words of "_NET_WM_ICON = 256, 256, ..."; none while the property is not set.</summary>
    private static uint[] Parse(string xprop)
    {
        int eq = xprop.IndexOf('=');
        if (eq < 0) return [];
        var words = xprop[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return Array.ConvertAll(words, uint.Parse);
    }
}
