using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>Screenshots of a game window taken from outside with ImageMagick's import, for tests that wait on the screen.</summary>
internal static class ScreenGrab
{
    /// <summary>
    /// Grabs the window until <paramref name="seen"/> holds on two grabs in a row that are alike, so the screen has
    /// stopped moving; returns that picture, or null when the time is up.
    /// </summary>
    public static PngImage? WaitForSteady(XDisplay display, string window, string path, Func<PngImage, bool> seen, double seconds)
    {
        var clock = Stopwatch.StartNew();
        PngImage? last = null;
        do
        {
            Run(display, "import", "-window", window, "png24:" + path);
            var png = File.Exists(path) ? PngImage.Load(path) : null;
            if (png is not null && seen(png))
            {
                if (last is not null && last.SameAs(png)) return png;
                last = png;
            }
            else last = null;
            Thread.Sleep(300);
        } while (clock.Elapsed.TotalSeconds < seconds);
        return null;
    }

    /// <summary>Runs a tool on the display and returns what it printed.</summary>
    public static string Run(XDisplay display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Find(tool) ?? throw new InvalidOperationException(tool + " is not installed"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20))) { p.Kill(); throw new TimeoutException(tool + " " + string.Join(' ', args)); }
        return stdout.Result;
    }
}
