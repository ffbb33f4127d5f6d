/*
 * Checks how the game's window reacts to the F3 and F11 keys, and that full screen carries over to
 * the next run. Both tests show the display check's pattern and send the key through Tap, which
 * polls captures until the effect appears. Tap drops the result of its waits, so a timeout
 * surfaces only in the assertions made after the game has closed. The data folder is shared by the
 * runs within a test, which is how the second run finds what the first one saved.
 */
using System.Text.Json;

namespace Window.Tests;

[Trait("Category", "Window")]
public sealed class WindowHostWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-host-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Data => Path.Combine(dir, "data");

    /// <summary>
    /// Once the window shows its pattern, taps <paramref name="key"/> as a brisk tap (down and up at once: the host
    /// sees a press released between two frames) and waits until the window shows its effect.
    /// </summary>
    private static void Tap(XDisplay display, string key, string shot, Func<PngImage, bool> effect)
    {
        // A key sent before the window draws could be lost. The same path is captured again below,
        // so it ends up holding the last picture taken after the key.
        display.WaitFor(shot, DisplayCheck.ShowsPattern);
        display.XDoTool("key", "--delay", "0", key);
        display.WaitFor(shot, effect);
    }

    [SkippableFact]
    public void Window_F3_shows_the_frame_statistics_in_the_corner()
    {
        GameProcess.RequireWindow();
        string plain = Path.Combine(dir, "plain.png"), stats = Path.Combine(dir, "stats.png");
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Data, "--display-check"], d =>
        {
            d.WaitFor(plain, DisplayCheck.ShowsPattern);
            // Loaded before the key is sent, as the reference without statistics; Tap writes to
            // another path and leaves this picture alone.
            var before = PngImage.Load(plain);
            Tap(d, "F3", stats, XDisplay.Passing(after => StatisticsShown(before, after)));
        });
        Assert.Equal(0, run.ExitCode);
        StatisticsShown(PngImage.Load(plain), PngImage.Load(stats));
    }

    /// <summary>
    /// The box compared is 292 x 30, or 8760 pixels, so more than 2000 changed is roughly a quarter
    /// of it. The light pixels are counted separately, so a panel drawn without text still fails.
    /// </summary>
    private static void StatisticsShown(PngImage before, PngImage after)
    {
        int changed = 0, light = 0;
        for (int y = 8; y < 38; y++)
            for (int x = 8; x < 300; x++)
            {
                if (before[x, y] != after[x, y]) changed++;
                var p = after[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
            }
        Assert.True(changed > 2000, $"the statistics panel is missing ({changed} px changed)");
        Assert.True(light > 100, $"the statistics have no text ({light} light px)");
    }

    [SkippableFact]
    public void Window_size_and_full_screen_are_remembered_between_runs()
    {
        GameProcess.RequireWindow();
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "window.json"), """{ "width": 600, "height": 900 }""");
        string first = Path.Combine(dir, "first.png"), second = Path.Combine(dir, "second.png");

        // Exceeding the stored 600 x 900 in both directions is what counts as full screen here, so
        // no screen size is assumed.
        var run = GameProcess.RunWindowedUntilClosed(["--data-dir", Data, "--display-check"],
            d => Tap(d, "F11", first, shown => shown.Width > 600 && shown.Height > 900));
        Assert.Equal(0, run.ExitCode);
        var png = PngImage.Load(first);
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "window.json"))).RootElement;
        Assert.True(saved.GetProperty("fullScreen").GetBoolean(), "full screen was not remembered");
        Assert.Equal(600, saved.GetProperty("width").GetInt32()); // the windowed size to come back to
        Assert.Equal(900, saved.GetProperty("height").GetInt32());
        Assert.True(png.Width > 600 && png.Height > 900, $"F11 did not fill the screen: {png.Width}x{png.Height}");

        PngImage? again = null;
        // No key is pressed this time, so the size can only come from the saved state. Waiting for
        // two matching captures avoids measuring a window that is still changing.
        Assert.Equal(0, GameProcess.RunWindowedUntilClosed(["--data-dir", Data, "--display-check"],
            d => again = d.WaitForSteady(second, DisplayCheck.ShowsPattern)).ExitCode);
        Assert.True(again is not null, "the second run's test pattern did not settle");
        Assert.Equal((png.Width, png.Height), (again.Width, again.Height)); // starts full screen
    }
}
