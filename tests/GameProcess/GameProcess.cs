using System.Diagnostics;

namespace TurnMaze.Tests;

/// <summary>
/// Runs the built game as a child process, with --headless or without a display (the window runs are in the window
/// tests' part of this class). Each run gets the caller's arguments (data folder included); the output is collected.
/// </summary>
internal static partial class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error, bool TimedOut);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "TurnMaze.dll");

    /// <summary>Runs the game as a player would, in an environment with no X display.</summary>
    public static Result RunWithoutDisplay(IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = Info(args);
        psi.Environment.Remove("DISPLAY");
        return Run(psi, timeout, null);
    }

    /// <summary>
    /// Starts the game headless. With <paramref name="defaultSignals"/> every signal reaches it with its default
    /// meaning, even where the tests were started as a background job, which ignores SIGINT for all its children.
    /// </summary>
    public static Process StartHeadless(IEnumerable<string> args, bool defaultSignals = false)
    {
        var psi = Info(["--headless", .. args]);
        if (defaultSignals)
        {
            psi.ArgumentList.Insert(0, psi.FileName);
            psi.ArgumentList.Insert(0, "--default-signal");
            psi.FileName = "env";
        }
        return Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
    }

    public static Result RunHeadless(IEnumerable<string> args, TimeSpan timeout) => Run(Info(["--headless", .. args]), timeout, null);

    /// <summary>Runs the game of <paramref name="gameDll"/> (a copy the test changed) with <paramref name="environment"/> added.</summary>
    public static Result RunCopy(string gameDll, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var psi = Info(args, gameDll);
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        return Run(psi, timeout, null);
    }

    /// <summary>The files of the built game (program, libraries, content), for a test to copy and change.</summary>
    public static readonly string[] GameFiles =
    [
        "TurnMaze.dll", "TurnMaze.deps.json", "TurnMaze.runtimeconfig.json", "TurnMaze.Engine.dll", "TurnMaze.Services.dll",
        "Raylib-cs.dll", "Aether.Physics2D.dll",
    ];

    /// <summary>Copies the built game into <paramref name="folder"/>; returns the path of its program.</summary>
    public static string CopyGame(string folder)
    {
        foreach (var name in GameFiles) File.Copy(Path.Combine(AppContext.BaseDirectory, name), Path.Combine(folder, name));
        foreach (var dir in new[] { "content", "runtimes" }) CopyTree(Path.Combine(AppContext.BaseDirectory, dir), Path.Combine(folder, dir));
        return Path.Combine(folder, "TurnMaze.dll");
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>Asserts the run ended by itself (after --quit-after) with exit code 0.</summary>
    public static void AssertQuit(Result run)
    {
        Xunit.Assert.False(run.TimedOut, "the game did not quit after --quit-after");
        Xunit.Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }

    /// <summary>As <see cref="AssertQuit"/>, and nothing in the output speaks of an exception.</summary>
    public static void AssertQuitCleanly(Result run)
    {
        AssertQuit(run);
        Xunit.Assert.DoesNotContain("Exception", run.Output + run.Error);
    }

    private static ProcessStartInfo Info(IEnumerable<string> args, string? gameDll = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(gameDll ?? GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static Result Run(ProcessStartInfo psi, TimeSpan timeout, Action? whileRunning)
    {
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        bool exited = false;
        try { whileRunning?.Invoke(); }
        finally
        {
            exited = p.WaitForExit(timeout);
            if (!exited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return new Result(exited ? p.ExitCode : -1, output.Result, error.Result, !exited);
    }
}
