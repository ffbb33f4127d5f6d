using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>
/// Runs the built game as a child process: in a window on the current display, under xvfb-run when there is none,
/// or with --headless. Each run gets the caller's data folder; the output is collected for the assertions.
/// </summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error, bool TimedOut);

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "TurnMaze.dll");

    /// <summary>Why a window cannot be had here, or null when it can.</summary>
    public static string? WhyNoWindow()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (FindOnPath("xvfb-run") is not null) return null;
        return "no DISPLAY and no xvfb-run on the PATH (install xvfb to run the window tests)";
    }

    /// <summary>Skips the calling test with the reason when no window can be had, unless CI demands one.</summary>
    public static void RequireWindow()
    {
        string? why = WhyNoWindow();
        if (why is null) return;
        if (Environment.GetEnvironmentVariable("TURNMAZE_REQUIRE_WINDOW") == "1")
            throw new InvalidOperationException("A window test cannot run: " + why);
        throw new Xunit.SkipException(why);
    }

    public static Result RunWindowed(IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1400x24", "dotnet", GameDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(GameDll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Run(psi, timeout);
    }

    public static Process StartHeadless(IEnumerable<string> args)
    {
        var psi = HeadlessInfo(args);
        return Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
    }

    public static Result RunHeadless(IEnumerable<string> args, TimeSpan timeout) => Run(HeadlessInfo(args), timeout);

    private static ProcessStartInfo HeadlessInfo(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--headless");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static Result Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(timeout);
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new Result(exited ? p.ExitCode : -1, output.Result, error.Result, !exited);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
