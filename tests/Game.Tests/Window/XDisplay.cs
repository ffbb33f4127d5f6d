using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>
/// The X display a window test draws on: the current one when DISPLAY is set, else a private Xvfb server started
/// for the test on a free display number and stopped when disposed.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process? server;

    private XDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static string? WhyUnavailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (Tools.Find("Xvfb") is not null) return null;
        return "no DISPLAY and no Xvfb on the PATH (install xvfb to run the window tests)";
    }

    /// <summary>
    /// The current display, or a private Xvfb server when there is none or the test needs a screen of its own size
    /// (<paramref name="screen"/>, e.g. "1366x768").
    /// </summary>
    public static XDisplay Open(string? screen = null)
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && screen is null) return new XDisplay(current, null);
        // -displayfd: the server picks a free display number itself and writes it once it accepts clients.
        var psi = new ProcessStartInfo(Tools.Find("Xvfb") ?? throw new Xunit.SkipException("a screen of a given size needs Xvfb"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", (screen ?? "1280x1400") + "x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(line.Result, out int n) && !p.HasExited)
            return new XDisplay($":{n}", p);
        Stop(p);
        throw new InvalidOperationException("Xvfb did not start");
    }

    /// <summary>Runs xdotool on this display (moves, clicks, window searches).</summary>
    public void XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    /// <summary>Runs an X client <paramref name="tool"/> (xprop, xwininfo, ...) on this display and returns what it printed.</summary>
    public string Query(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(Tools.Find(tool) ?? throw new InvalidOperationException(tool + " is not installed"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        psi.Environment["DISPLAY"] = Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); throw new TimeoutException(tool + " " + string.Join(' ', args)); }
        return p.ExitCode == 0 ? stdout.Result : throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {stderr.Result}");
    }

    /// <summary>Waits until the game's window is mapped.</summary>
    public void WaitForWindow() => XDoTool("search", "--sync", "--name", "TurnMaze");

    /// <summary>Presses the left button at a point of the game's window and releases it <paramref name="hold"/> seconds later.</summary>
    /// <remarks>Held for a few frames: the window library samples the button once per frame.</remarks>
    public void PressAt(int x, int y, string hold = "0.15") =>
        XDoTool("search", "--name", "TurnMaze", "mousemove", "--window", "%1", x.ToString(), y.ToString(), "mousedown", "1", "sleep", hold, "mouseup", "1");

    public void Dispose()
    {
        if (server is null) return;
        Stop(server);
        server.Dispose();
    }

    /// <summary>Asks the server to end (SIGTERM), so it removes its lock file and socket; kills it if it will not.</summary>
    private static void Stop(Process p)
    {
        if (p.HasExited) return;
        SendTerm(p.Id, 15);
        if (!p.WaitForExit(TimeSpan.FromSeconds(5))) p.Kill();
        p.WaitForExit();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendTerm(int pid, int signal);
}
