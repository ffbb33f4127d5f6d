namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class AdWindowTests : IDisposable
{
    // Held for a few frames of a busy machine: the window library samples the button once per frame.
    private const string Hold = "0.3";

    private readonly string dir = Directory.CreateTempSubdirectory("tm-adwin-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The picture at <paramref name="seconds"/> of the game's own clock. Every frame advances that clock by the same
    /// step, so the ad, shown before the first frame, has played exactly that long however slow the machine is.
    /// </summary>
    private PngImage Shoot(string kind, string seconds)
    {
        GameProcess.RequireWindow();
        string shot = Path.Combine(dir, $"{kind}-{seconds}.png");
        var run = GameProcess.RunWindowed(
            ["--data-dir", Path.Combine(dir, kind + seconds), "--ad-preview", kind, "--fixed-frame-time", "0.016667",
             "--screenshot", seconds, shot, "--quit-after", seconds],
            TimeSpan.FromSeconds(120));
        GameProcess.AssertQuit(run);
        Assert.Contains("Screenshot saved", run.Output);
        return PngImage.Load(shot);
    }

    private static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;
    private static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 40 && p.B < 40;

    private static void AssertFullScreenAdCard(PngImage png)
    {
        Assert.True(Dark(png[5, png.Height / 2]) && Dark(png[png.Width - 5, png.Height - 5]), "the ad covers the window edge to edge");
        var card = png.Centroid(p => p.R > 200 && p.G > 80 && p.G < 210 && p.B < 140); // the warm card
        Assert.True(card.Count > 100_000, $"ad card not drawn ({card.Count} px)");
        Assert.True(Math.Abs(card.X - png.Width / 2.0) < 40, $"ad card off centre at {card.X}");
        var badge = png.Centroid(p => p.R > 230 && p.G > 180 && p.B < 60); // the yellow "AD" mark
        Assert.True(badge.Count > 500 && badge.X < 120 && badge.Y < 90, $"advertisement mark missing ({badge.Count} px at {badge.X},{badge.Y})");
    }

    [SkippableFact]
    public void Window_rewarded_video_plays_full_screen_with_its_countdown()
    {
        var png = Shoot("rewarded", "2");
        AssertFullScreenAdCard(png);
        var bar = png.Centroid(p => p.G > 180 && p.R < 120 && p.B < 160); // progress of the countdown
        Assert.True(bar.Count > 1000, "no countdown bar");
        Assert.True(bar.X < png.Width / 2.0, $"after 2 of 5 s the bar is under half full (centre {bar.X})");
        Assert.True(bar.Y > png.Height * 0.85, "the countdown sits at the bottom");
    }

    [SkippableFact]
    public void Window_interstitial_enables_its_close_button_after_two_seconds()
    {
        var early = Shoot("interstitial", "1");
        var late = Shoot("interstitial", "2.5");
        AssertFullScreenAdCard(late);
        // The close button's face, left of its label, at the top right.
        int x = late.Width - 160, y = 40;
        Assert.False(Light(early[x, y]), $"close button enabled too early: {early[x, y]}");
        Assert.True(Light(late[x, y]), $"close button not enabled after 2 s: {late[x, y]}");
    }

    /// <summary>
    /// Runs an interstitial, waits until its close button is drawn enabled, clicks as told and returns how many
    /// pixels of the game's red obstacles show once they are back (or when the wait for them gives up).
    /// </summary>
    private int RedAfterClicks(string name, Action<XDisplay> clicks)
    {
        GameProcess.RequireWindow();
        string shot = Path.Combine(dir, $"after-{name}.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Path.Combine(dir, name), "--ad-preview", "interstitial"], display =>
        {
            display.WaitFor(shot, png => Light(png[png.Width - 160, 40]));
            clicks(display);
            display.WaitFor(shot, png => Red(png) > 1000);
        });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return Red(PngImage.Load(shot));
    }

    private static int Red(PngImage png) => png.Centroid(p => p.R > 150 && p.G < 60 && p.B < 60).Count;

    [SkippableFact]
    public void Window_clicking_the_enabled_close_button_ends_the_ad_and_the_game_goes_on()
    {
        int red = RedAfterClicks("close", static display => display.PressAt(621, 56, Hold));
        Assert.True(red > 1000, "the game beneath did not come back after the click");
    }

    [SkippableFact]
    public void Window_a_press_released_outside_the_window_ends_so_the_next_click_counts()
    {
        int red = RedAfterClicks("outside", static display =>
        {
            // Press on the close button, drag off the window (it sits inset on the screen) and let go there; the game
            // takes the button's changes in the order they came, so the click after it needs no pause before it.
            display.XDoTool("mousemove", "--window", display.Window, "621", "56", "mousedown", "1", "sleep", Hold,
                "mousemove", "5", "5", "sleep", Hold, "mouseup", "1");
            display.PressAt(621, 56, Hold);
        });
        Assert.True(red > 1000, "the second click did not close the ad: the first press never ended");
    }
}
