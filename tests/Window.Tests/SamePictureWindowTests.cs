namespace Window.Tests;

/// <summary>
/// The frame's drawing shortcuts (empty camera passes skipped, the backdrop as the clear colour, full-screen dimming
/// folded into the colours beneath) leave the picture as the plain way draws it: each screen is shot once each way
/// (TURNMAZE_PLAIN_FRAME=1), the two runs side by side, and the two pictures may differ only by the rounding of a
/// colour channel.
/// </summary>
public abstract class SamePicture : IDisposable
{
    protected readonly string dir = Directory.CreateTempSubdirectory("tm-same-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Shoots the screen the plain way and the short way at once (each run has its own display) and compares.</summary>
    private protected static void AssertSameBothWays(Func<bool, PngImage> shoot)
    {
        var plain = Task.Run(() => shoot(true));
        var shortWay = Task.Run(() => shoot(false));
        try { Task.WaitAll(plain, shortWay); } catch (AggregateException) { } // the first fault is reported below
        AssertSame(plain.GetAwaiter().GetResult(), shortWay.GetAwaiter().GetResult());
    }

    /// <summary>The drawing way; the ad network stays down, so no video button changes with when an ad loaded.</summary>
    protected static Dictionary<string, string> Mode(bool plain) =>
        new() { ["TURNMAZE_PLAIN_FRAME"] = plain ? "1" : "0", ["TURNMAZE_TOPON_FAIL_INIT"] = "true" };

    protected static string Seconds(double s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Colours may round differently by a level or two; no more than a few pixels may differ by more.</summary>
    private static void AssertSame(PngImage plain, PngImage shortWay)
    {
        Assert.Equal((plain.Width, plain.Height), (shortWay.Width, shortWay.Height));
        int off = 0, worst = 0;
        for (int y = 0; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
            {
                var a = plain[x, y];
                var b = shortWay[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, d);
                if (d > 2) off++;
            }
        double share = (double)off / (plain.Width * plain.Height);
        Assert.True(share <= 0.0005, $"{off} pixels differ by more than 2 levels (the largest difference is {worst})");
    }
}

[Trait("Category", "Window")]
public sealed class SamePictureWindowTests : SamePicture
{
    private const string FrameTime = "0.008333";

    /// <summary>
    /// Without input and at a fixed frame time, a run is the same frame for frame once its scene has loaded, so a
    /// timed shot is comparable; the level is shot when its opening view has long come to rest, however long the
    /// load took on a busy machine.
    /// </summary>
    [SkippableTheory]
    [InlineData("start-screen", 6.0, new string[0])]
    [InlineData("in-play", 6.0, new[] { "--level", "HardLevel4" })]
    public void Window_a_screen_looks_the_same_drawn_the_short_way(string name, double at, string[] extra)
    {
        GameProcess.RequireWindow();
        AssertSameBothWays(plain =>
        {
            string data = Path.Combine(dir, name + (plain ? "-plain" : "-short"));
            StoredAccount.WriteAdult(data);
            string shot = GameProcess.ScreenshotPath($"same-{name}-{(plain ? "plain" : "short")}.png");
            string[] args = ["--data-dir", data, "--fixed-frame-time", FrameTime, "--screenshot", Seconds(at), shot, "--quit-after", Seconds(at + 0.3), .. extra];
            var run = GameProcess.RunWindowed(args, TimeSpan.FromSeconds(120), environment: Mode(plain));
            GameProcess.AssertQuitCleanly(run);
            return PngImage.Load(shot);
        });
    }
}

[Trait("Category", "Window")]
public sealed class SamePictureShopWindowTests : SamePicture
{
    /// <summary>The shop's dimming mask over the start screen's own dimming: two covers folded into one another.</summary>
    [SkippableFact]
    public void Window_the_shop_over_the_start_screen_looks_the_same_drawn_the_short_way()
    {
        GameProcess.RequireWindow();
        Skip.If(Tools.Find("xdotool") is null || Tools.Find("import") is null, "xdotool and ImageMagick's import are needed");
        AssertSameBothWays(plain =>
        {
            string data = Path.Combine(dir, plain ? "shop-plain" : "shop-short");
            StoredAccount.WriteAdult(data);
            string path = GameProcess.ScreenshotPath($"same-shop-{(plain ? "plain" : "short")}.png");
            PngImage? shot = null;
            // The game runs until the test has its picture and closes the window.
            var run = GameProcess.RunWindowedUntilClosed(["--data-dir", data], display =>
            {
                string window = display.Window;
                var start = display.WaitForSteady(path, png => png.Centroid(IsShopButton).Count > 20_000, windowId: window);
                Assert.True(start is not null, "the start screen did not settle with its shop button");
                WindowShots.Click(display, window, 360, 1170);
                shot = display.WaitForSteady(path, png => png.Centroid(IsShopCard).Count > 150_000, windowId: window);
            }, environment: Mode(plain));
            Assert.True(shot is not null, "the shop card did not settle on the screen");
            GameProcess.AssertQuitCleanly(run);
            return shot;
        });
    }

    private static bool IsShopButton((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - 206) < 12 && Math.Abs(p.G - 119) < 12 && p.B < 14;
    private static bool IsShopCard((byte R, byte G, byte B, byte A) p) => p.R > 248 && p.G > 240 && p.B > 222 && p.B < 240;
}
