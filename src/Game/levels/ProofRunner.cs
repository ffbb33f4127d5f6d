using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Runs a proof beside the game: a child copy of the program (--prove, <see cref="ProofChild"/>) at a low
/// priority, watched by a background thread, so the search never takes the frame's time or the engine's state.
/// The frame reads <see cref="Progress"/> and <see cref="Result"/>; <see cref="Cancel"/> ends the child at once.
/// </summary>
public sealed class ProofRunner : IDisposable
{
    private readonly Process process;
    private readonly Thread reader;
    private volatile float progress;
    private volatile ProofResult? result;
    private volatile string? failure;
    private volatile bool cancelled;

    private ProofRunner(Process process)
    {
        this.process = process;
        reader = new Thread(Read) { IsBackground = true, Name = "proof reader" };
        reader.Start();
    }

    /// <summary>The share of the proof done, 0 to 1.</summary>
    public float Progress => progress;
    /// <summary>The verdict once the proof has ended; null while it runs, after a cancel, or when it failed.</summary>
    public ProofResult? Result => result;
    /// <summary>Why the proof could not be run (the child could not start or broke off); null otherwise.</summary>
    public string? Failure => failure;
    public bool Cancelled => cancelled;
    public bool Done => result is not null || failure is not null || cancelled;

    /// <summary>Starts proving <paramref name="level"/>; its plan, if it has one, is replayed instead of searched for.</summary>
    public static ProofRunner Start(PlayerLevel level)
    {
        var start = ChildStart();
        var process = Process.Start(start) ?? throw new InvalidOperationException("the proof cannot be started");
        try { process.PriorityClass = ProcessPriorityClass.BelowNormal; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        var runner = new ProofRunner(process);
        try
        {
            process.StandardInput.Write(LevelFile.Write(level));
            process.StandardInput.Close();
        }
        catch (IOException) { }
        return runner;
    }

    private static ProcessStartInfo ChildStart()
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the game cannot find its own program");
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8, StandardInputEncoding = new UTF8Encoding(false),
        };
        if (Path.GetFileNameWithoutExtension(self) == "TurnMaze") start.FileName = self;
        else
        {
            // Run from the SDK (dotnet run, the tests): the host program and the game's assembly.
            start.FileName = Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            // The game's assembly beside the running program (a single-file release never gets here: it is TurnMaze).
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ProofRunner).Assembly.GetName().Name + ".dll"));
        }
        start.ArgumentList.Add("--prove");
        start.Environment[ProofChild.ParentVariable] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        return start;
    }

    private void Read()
    {
        try
        {
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            ProofVerdict? verdict = null;
            List<TurnPlan.Step>? plan = null;
            int par = 0;
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                if (line.StartsWith("progress ", StringComparison.Ordinal)
                    && float.TryParse(line.AsSpan(9), NumberStyles.Float, CultureInfo.InvariantCulture, out float share))
                    progress = Math.Clamp(share, 0f, 1f);
                else if (line.StartsWith("result ", StringComparison.Ordinal) && Enum.TryParse(line[7..], out ProofVerdict v)) verdict = v;
                else if (line.StartsWith("plan ", StringComparison.Ordinal)) plan = ProofChild.ParsePlan(line[5..]);
                else if (line.StartsWith("par ", StringComparison.Ordinal)) int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out par);
                else if (line.StartsWith("fault ", StringComparison.Ordinal)) failure = line[6..];
            }
            process.WaitForExit();
            if (cancelled || failure is not null) return;
            if (verdict is null || (verdict == ProofVerdict.Proven && (plan is null || par <= 0))) failure = "the proof broke off (exit code " + process.ExitCode + ")";
            else result = new ProofResult(verdict.Value, plan, par);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            if (!cancelled) failure = e.Message;
        }
    }

    /// <summary>Stops the proof; its child ends at once and nothing it found is kept.</summary>
    public void Cancel()
    {
        cancelled = true;
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
    }

    /// <summary>Waits for the reader to finish (tests; the frame never waits).</summary>
    public bool Wait(TimeSpan timeout) => reader.Join(timeout);

    public void Dispose()
    {
        if (!Done) Cancel();
        reader.Join(TimeSpan.FromSeconds(5));
        process.Dispose();
    }
}
