using System.Diagnostics;

namespace TurnMaze.Tests;

/// <summary>Runs a test child program (Engine.TestChild, Game.TestChild) in its own process and collects its output lines as they come.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly Thread reader;
    private readonly List<string> lines = new();

    /// <param name="program">The child's assembly beside the tests, e.g. "Engine.TestChild.dll".</param>
    public ChildProcess(string program, params string[] args) : this(program, null, args) { }

    /// <summary>Runs the child as the user <paramref name="asUser"/> (by <c>setpriv</c>, so only as root) when given.</summary>
    public ChildProcess(string program, uint? asUser, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(asUser is null ? dotnet : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser is { } uid)
        {
            foreach (var a in new[] { $"--reuid={uid}", $"--regid={uid}", "--clear-groups", "--", dotnet }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        reader = new Thread(ReadAll) { IsBackground = true };
        reader.Start();
    }

    private void ReadAll()
    {
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
            lock (lines) { lines.Add(line); Monitor.PulseAll(lines); }
        lock (lines) { Ended = true; Monitor.PulseAll(lines); }
    }

    /// <summary>True once the child's output has ended.</summary>
    public bool Ended { get; private set; }

    public int LineCount { get { lock (lines) return lines.Count; } }

    public string? LastLine { get { lock (lines) return lines.Count == 0 ? null : lines[^1]; } }

    /// <summary>Waits until the child printed at least <paramref name="count"/> lines or its output ended.</summary>
    public bool WaitForLines(int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (lines)
        {
            while (lines.Count < count && !Ended)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(lines, left);
            }
            return lines.Count >= count;
        }
    }

    /// <summary>Kills the child at once and waits until every line it printed before dying was read.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // The pipe ends with the process; only a wedged machine takes long to deliver its last lines.
        if (!reader.Join(TimeSpan.FromMinutes(2))) throw new TimeoutException("the child's output did not end after it died");
    }

    /// <summary>Closes the child's input, which ends a child that waits for it.</summary>
    public void CloseInput() => process.StandardInput.Close();

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    public void Dispose()
    {
        try { Kill(); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
