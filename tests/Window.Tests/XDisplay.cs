using System.Diagnostics;
using TurnMaze.Tests;

namespace Window.Tests;

/// <summary>
/// The X display a window test draws on: a private Xvfb server started for the test on a free display number and
/// stopped when disposed, so tests run side by side without seeing each other's windows or pointer; without Xvfb,
/// the current display, which one test at a time may hold.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private static readonly SemaphoreSlim CurrentDisplay = new(1, 1);

    private readonly Process? server;
    private readonly bool holdsCurrent;

    private XDisplay(string name, Process? server, bool holdsCurrent = false)
    {
        Name = name;
        this.server = server;
        this.holdsCurrent = holdsCurrent;
    }

    public string Name { get; }

    public static string? WhyUnavailable()
    {
        if (Tools.Find("Xvfb") is not null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no DISPLAY and no Xvfb on the PATH (install xvfb to run the window tests)";
    }

    /// <summary>
    /// A private Xvfb server with a screen of <paramref name="screen"/> (e.g. "1366x768"; 1280 x 1400 when none is
    /// given), or without Xvfb the current display once no other test holds it.
    /// </summary>
    public static XDisplay Open(string? screen = null)
    {
        string? xvfb = Tools.Find("Xvfb");
        if (xvfb is null)
        {
            if (screen is not null) throw new Xunit.SkipException("a screen of a given size needs Xvfb");
            string current = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("no X display");
            CurrentDisplay.Wait();
            return new XDisplay(current, null, holdsCurrent: true);
        }
        // -displayfd: the server picks a free display number itself and writes it once it accepts clients.
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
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
    public void XDoTool(params string[] args) => Query("xdotool", args);

    /// <summary>Runs an X client <paramref name="tool"/> (xprop, xwininfo, ...) on this display and returns what it printed.</summary>
    public string Query(string tool, params string[] args) => Query(30, tool, args);

    private string Query(double timeoutSeconds, string tool, params string[] args)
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
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds))) { p.Kill(); throw new TimeoutException(tool + " " + string.Join(' ', args)); }
        return p.ExitCode == 0 ? stdout.Result : throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {stderr.Result}");
    }

    /// <summary>Waits until the game's window is mapped (a loaded machine may take long to start the game).</summary>
    public void WaitForWindow() => Query(Wait.Patience, "xdotool", "search", "--sync", "--name", "TurnMaze");

    /// <summary>The X id of the game's window, once it is mapped.</summary>
    public string Window => window ??= Query(Wait.Patience, "xdotool", "search", "--sync", "--name", "TurnMaze").Split('\n')[0].Trim();
    private string? window;

    /// <summary>
    /// Reads what the game's window (or <paramref name="windowId"/>) shows into a PNG at <paramref name="path"/> until
    /// <paramref name="seen"/> holds or <paramref name="seconds"/> have passed; the last picture stays at the path.
    /// </summary>
    public bool WaitFor(string path, Func<PngImage, bool> seen, double seconds = Wait.Patience, string? windowId = null) =>
        Wait.Until(() =>
        {
            // A capture that hangs on a busy machine is given up and taken again on the next try.
            try { Query(10, "import", "-window", windowId ?? Window, "png24:" + path); }
            catch (TimeoutException) { return false; }
            return seen(PngImage.Load(path));
        }, seconds);

    /// <summary>
    /// Grabs the window into <paramref name="path"/> until <paramref name="seen"/> holds on two grabs in a row that
    /// are alike, so the screen has stopped moving; returns that picture, or null when the time is up.
    /// </summary>
    public PngImage? WaitForSteady(string path, Func<PngImage, bool> seen, double seconds = Wait.Patience, string? windowId = null)
    {
        PngImage? last = null;
        bool steady = WaitFor(path, png =>
        {
            bool shows = seen(png);
            bool same = shows && last is not null && last.SameAs(png);
            last = shows ? png : null;
            return same;
        }, seconds, windowId);
        return steady ? last : null;
    }

    /// <summary>
    /// A check for <see cref="WaitFor"/> that holds once <paramref name="find"/> sees its element at the same place in
    /// two pictures in a row, so a panel still sliding or growing in is not clicked where it is about to be.
    /// </summary>
    public static Func<PngImage, bool> Steady(Func<PngImage, (double X, double Y)?> find)
    {
        (double X, double Y)? last = null;
        return png =>
        {
            var now = find(png);
            bool still = now is { } n && last is { } l && Math.Abs(n.X - l.X) < 1 && Math.Abs(n.Y - l.Y) < 1;
            last = now;
            return still;
        };
    }

    /// <summary>A check for <see cref="WaitFor"/> that holds once a picture passes <paramref name="assertions"/>.</summary>
    public static Func<PngImage, bool> Passing(Action<PngImage> assertions) => png =>
    {
        try { assertions(png); return true; }
        catch (Xunit.Sdk.XunitException) { return false; }
    };

    /// <summary>
    /// Asks the game's window to close as a window manager's close button does (a WM_DELETE_WINDOW message), so the
    /// game quits by itself and exits with 0; destroying the window instead would kill it with an X error.
    /// </summary>
    public void CloseWindow()
    {
        ulong window = ulong.Parse(Window);
        QuietXErrors();
        IntPtr x = XOpenDisplay(Name);
        if (x == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + Name);
        try
        {
            var e = new long[24]; // an XEvent: a ClientMessage of 32-bit items
            e[0] = 33;            // ClientMessage
            e[4] = (long)window;
            e[5] = (long)XInternAtom(x, "WM_PROTOCOLS", false);
            e[6] = 32;
            e[7] = (long)XInternAtom(x, "WM_DELETE_WINDOW", false);
            int errorsBefore = xErrors;
            if (XSendEvent(x, window, false, 0, e) == 0) throw new InvalidOperationException("the close message was not sent");
            XSync(x, false);
            // The game closed its window between finding it and the message reaching it.
            if (xErrors != errorsBefore) throw new InvalidOperationException("the game's window was already gone");
        }
        finally { XCloseDisplay(x); }
    }

    // Xlib's own error handler ends the process: a window that went away under a request would take the whole
    // test run with it. This one counts the error and lets the caller see it.
    private delegate int XErrorHandler(IntPtr display, IntPtr error);
    private static readonly XErrorHandler countError = (_, _) => { Interlocked.Increment(ref xErrors); return 0; };
    private static int xErrors;
    private static int quieted;

    private static void QuietXErrors()
    {
        if (Interlocked.Exchange(ref quieted, 1) == 0) XSetErrorHandler(countError);
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, long[] e);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Presses the left button at a point of the game's window and releases it <paramref name="hold"/> seconds later.</summary>
    /// <remarks>Held for a few frames: the window library samples the button once per frame.</remarks>
    public void PressAt(int x, int y, string hold = "0.15") =>
        XDoTool("search", "--name", "TurnMaze", "mousemove", "--window", "%1", x.ToString(), y.ToString(), "mousedown", "1", "sleep", hold, "mouseup", "1");

    /// <summary>Ends the private X server now, as a session that ends does, with the game still connected to it.</summary>
    public void StopServer()
    {
        if (server is null) throw new Xunit.SkipException("only a private Xvfb server can be stopped under a running game");
        Stop(server);
    }

    public void Dispose()
    {
        if (holdsCurrent) CurrentDisplay.Release();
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
