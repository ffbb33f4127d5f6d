/*
 * Runs the game with a stored adult account, waits until a screenshot shows the wanted element,
 * and checks the picture left on disk once the game has quit. Elements are recognised by colour,
 * pixel count and the centre of the matching pixels. The waits' results are not looked at; the
 * assertions on the reloaded picture decide.
 */
using System.Text.Json;

namespace Window.Tests;

/// <summary>
/// The game screens in a real window, for a signed-in adult: the start screen with its play button, and the skin
/// shop opened by a click. Each run leaves its screenshot in screenshots/ of the test output folder.
/// </summary>
[Trait("Category", "Window")]
public sealed class ScreenWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-screens-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder. The account must be
    /// there before the game starts, or the login screen would come first.
    /// </summary>
    public ScreenWindowTests()
    {
        StoredAccount.WriteAdult(dir);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private static bool IsPlayGreen((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - 68) < 12 && Math.Abs(p.G - 157) < 12 && Math.Abs(p.B - 110) < 12;
    /// <summary>
    /// The upper limit on blue keeps pure white out: 255 fails, 223 to 239 passes.
    /// </summary>
    private static bool IsCard((byte R, byte G, byte B, byte A) p) => p.R > 248 && p.G > 240 && p.B > 222 && p.B < 240;
    /// <summary>
    /// Null unless enough green lies near the middle: at a width of 720 the centre's X must be
    /// between 320 and 400.
    /// </summary>
    private static (double X, double Y)? Play(PngImage png) =>
        png.Centroid(IsPlayGreen) is var b && b.Count > 30000 && Math.Abs(b.X - png.Width / 2.0) < 40 && b.Y > png.Height * 0.5 ? (b.X, b.Y) : null;
    private static bool ShowsPlay(PngImage png) => Play(png) is not null;
    private static bool ShowsShop(PngImage png) =>
        png.Centroid(IsCard) is var c && c.Count > 150000 && Math.Abs(c.X - png.Width / 2.0) < 40 && Math.Abs(c.Y - png.Height / 2.0) < 120;

    [SkippableFact]
    public void Window_the_start_screen_shows_its_play_button_in_the_lower_half()
    {
        GameProcess.RequireWindow();
        var shot = GameProcess.ScreenshotPath("start-screen.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display => display.WaitFor(shot, ShowsPlay));
        GameProcess.AssertQuitCleanly(run);
        var png = PngImage.Load(shot);
        var play = png.Centroid(IsPlayGreen);
        // Repeats the limits of Play one by one, so that a failure tells a missing button from a
        // misplaced one.
        Assert.True(play.Count > 30000, $"play button missing: {play.Count} pixels");
        Assert.True(Math.Abs(play.X - png.Width / 2.0) < 40 && play.Y > png.Height * 0.5, $"play button at {play.X},{play.Y}");
    }

    [SkippableFact]
    public void Window_a_click_on_the_shop_button_opens_the_shop_card()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null, "xdotool is not installed");
        var shot = GameProcess.ScreenshotPath("shop.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", dir], display =>
        {
            // The click goes to a fixed point, so the start screen has to be up and its play
            // button at rest first.
            display.WaitFor(shot, XDisplay.Steady(Play));
            display.PressAt(360, 1170);
            display.WaitFor(shot, ShowsShop);
        });
        GameProcess.AssertQuitCleanly(run);
        var png = PngImage.Load(shot);
        var card = png.Centroid(IsCard);
        Assert.True(card.Count > 150000, $"shop card missing: {card.Count} pixels");
        Assert.True(Math.Abs(card.X - png.Width / 2.0) < 40 && Math.Abs(card.Y - png.Height / 2.0) < 120, $"card at {card.X},{card.Y}");
    }
}
