/*
 * Checks how a window's size and position are loaded, saved and fitted to a monitor. xUnit creates
 * a new instance for each test case, so each gets its own temporary directory, which Dispose
 * deletes. A test that loads without writing first therefore sees no file and gets the defaults.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Hosts;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-window-").FullName;
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests spell that name out in full.
    /// </summary>
    private string File => Path.Combine(dir, "window.json");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_first_run_gets_the_portrait_default()
    {
        var p = WindowPlacement.Load(File);
        Assert.Equal((720, 1280, false), (p.Width, p.Height, p.FullScreen));
        // Null means that no position has been chosen yet; FitFirstWindow fills it in.
        Assert.Null(p.X);
    }

    [Theory]
    [InlineData(0, 0, 1920, 1080, 558, 992)]    // a full HD monitor: 720 x 1280 does not fit
    [InlineData(0, 27, 1920, 1053, 540, 960)]   // ... less a panel
    [InlineData(0, 0, 1366, 768, 387, 688)]
    [InlineData(0, 0, 1280, 720, 360, 640)]
    [InlineData(0, 0, 2560, 1440, 720, 1280)]   // room to spare: the default
    [InlineData(1920, 0, 2560, 2880, 720, 1280)] // a second, tall monitor
    [InlineData(0, 0, 800, 600, 360, 640)]      // smaller than the minimum: the minimum
    public void A_first_window_is_the_largest_portrait_one_that_fits_the_work_area_centred(int x, int y, int w, int h, int width, int height)
    {
        var p = WindowPlacement.Load(File);
        p.FitFirstWindow(new WorkArea(x, y, w, h));
        Assert.Equal((width, height), (p.Width, p.Height));
        // States the 9:16 shape in whole numbers: 558 * 16 and 992 * 9 are both 8928.
        Assert.Equal(width * 16, height * 9);
        // On the full HD row X is (1920 - 558) / 2 = 681. On the 800 x 600 row the minimum window
        // is taller than the area, so Y is (600 - 640) / 2 = -20.
        Assert.Equal(x + (w - width) / 2, p.X);
        Assert.Equal(y + (h - height) / 2, p.Y);
    }

    [Theory]
    [InlineData(16384, 16384, null, null, 1920, 1040, 0, 20)]  // far too big: the work area, less room for a title bar, centred
    [InlineData(600, 900, 5000, 3000, 600, 900, 1320, 180)]    // off every monitor: back inside this one
    [InlineData(600, 900, -700, 100, 600, 900, 0, 100)]        // half off the left edge
    [InlineData(600, 900, 300, 50, 600, 900, 300, 50)]         // fits: stays where it was
    public void A_stored_window_is_brought_back_onto_the_monitor(int width, int height, int? x, int? y, int w, int h, int px, int py)
    {
        var p = new WindowPlacement { Width = width, Height = height, X = x, Y = y };
        // The window off every monitor lands against the far edges: 1920 - 600 = 1320 and 1080 -
        // 900 = 180. The oversized one is centred, with Y at (1080 - 1040) / 2 = 20.
        p.FitInto(new WorkArea(0, 0, 1920, 1080));
        Assert.Equal((w, h, px, py), (p.Width, p.Height, p.X!.Value, p.Y!.Value));
    }

    [Fact]
    public void Only_a_placement_read_from_a_file_counts_as_stored()
    {
        Assert.False(WindowPlacement.Load(File).Stored);
        new WindowPlacement { Width = 800, Height = 900 }.Save(File);
        Assert.True(WindowPlacement.Load(File).Stored);
    }

    [Fact]
    public void Size_position_and_full_screen_survive_a_save_and_load()
    {
        new WindowPlacement { Width = 800, Height = 900, X = 10, Y = 20, FullScreen = true }.Save(File);
        var p = WindowPlacement.Load(File);
        Assert.Equal((800, 900, 10, 20, true), (p.Width, p.Height, p.X, p.Y, p.FullScreen));
        // A save must leave no ".new" file beside the real one.
        Assert.False(System.IO.File.Exists(File + ".new"));
    }

    /// <summary>
    /// The first text is cut off and the second is valid JSON with a value of the wrong type; both
    /// must end in the same fallback.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": ")]
    [InlineData("{ \"width\": \"wide\" }")]
    public void An_unreadable_file_logs_its_name_and_falls_back_to_the_default(string text)
    {
        System.IO.File.WriteAllText(File, text);
        var errors = new List<string>();
        Log.ToConsole = false;
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.Logged += OnLog;
        try
        {
            var p = WindowPlacement.Load(File);
            Assert.Equal((720, 1280), (p.Width, p.Height));
        }
        finally { Log.Logged -= OnLog; }
        Assert.Contains(errors, e => e.Contains(File));
    }

    [Fact]
    public void Absurd_sizes_are_brought_into_range()
    {
        System.IO.File.WriteAllText(File, """{ "width": 3, "height": 999999 }""");
        var p = WindowPlacement.Load(File);
        // Each side is limited on its own, 3 up to the minimum and 999999 down to the maximum, so
        // the proportions are not kept.
        Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MaxSide), (p.Width, p.Height));
    }
}
