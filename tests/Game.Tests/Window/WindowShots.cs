using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>Reads a game window while a test drives it: screenshots polled until they show what is awaited, and tool output.</summary>
internal static class WindowShots
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <summary>Takes screenshots of the window until <paramref name="seen"/> holds or the time is up; keeps the last.</summary>
    public static bool WaitFor(XDisplay display, string window, string name, Func<PngImage, bool> seen, double seconds)
    {
        Directory.CreateDirectory(Shots);
        string path = Path.Combine(Shots, name + ".png");
        var clock = Stopwatch.StartNew();
        do
        {
            Output(display, "import", "-window", window, "png24:" + path);
            if (File.Exists(path) && seen(PngImage.Load(path))) return true;
            Thread.Sleep(200);
        } while (clock.Elapsed.TotalSeconds < seconds);
        return false;
    }

    /// <summary>Runs a tool on the display and returns what it printed.</summary>
    public static string Output(XDisplay display, string tool, params string[] args)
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
