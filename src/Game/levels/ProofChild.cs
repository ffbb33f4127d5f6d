using System.Globalization;
using System.Text;

namespace TurnMaze.Game.Levels;

/// <summary>
/// The proof's own process (the game started with --prove): reads a level file on standard input, proves it
/// (<see cref="LevelProof"/>) and writes "progress SHARE" lines while it works, then "result VERDICT" and, for a
/// proven level, "plan DEGREES WAIT;DEGREES WAIT;..." and "par MILLISECONDS". A bad level file ends in "fault KEY". A proof that runs
/// past <see cref="TimeLimit"/> ends as <see cref="ProofVerdict.NoPlan"/>. Started by a game that names itself in
/// <see cref="ParentVariable"/>, the proof stops as soon as that game is gone, so a game that quits or crashes leaves
/// no search running behind it.
/// </summary>
public static class ProofChild
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(10);
    public const string ParentVariable = "TURNMAZE_PROOF_PARENT";

    public static int Run(Stream input, TextWriter output)
    {
        using var buffer = new MemoryStream();
        input.CopyTo(buffer);
        PlayerLevel level;
        try { level = LevelFile.Read(buffer.ToArray()); }
        catch (LevelFault fault)
        {
            output.WriteLine("fault " + fault.Key);
            output.Flush();
            return 1;
        }
        using var limit = new CancellationTokenSource(TimeLimit);
        using var watch = WatchParent(limit);
        int reported = -1;
        ProofResult result;
        try
        {
            result = LevelProof.Prove(level.Design, level.Plan, share =>
            {
                // A line per thousandth at most: the parent's bar moves smoothly without a flood of lines.
                int step = (int)(share * 1000f);
                if (step == reported) return;
                reported = step;
                output.WriteLine("progress " + share.ToString("0.000", CultureInfo.InvariantCulture));
                output.Flush();
            }, limit.Token);
        }
        catch (OperationCanceledException) { result = new ProofResult(ProofVerdict.NoPlan); }
        output.WriteLine("result " + result.Verdict);
        if (result.Plan is { } plan) output.WriteLine("plan " + FormatPlan(plan));
        if (result.ParMs > 0) output.WriteLine("par " + result.ParMs.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        return 0;
    }

    /// <summary>Cancels <paramref name="proof"/> once the parent named in <see cref="ParentVariable"/> has exited.</summary>
    private static Timer? WatchParent(CancellationTokenSource proof)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(ParentVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return null;
        return new Timer(_ =>
        {
            try
            {
                using var parent = System.Diagnostics.Process.GetProcessById(pid);
                if (!parent.HasExited) return;
            }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
            try { proof.Cancel(); }
            catch (ObjectDisposedException) { }
        }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public static string FormatPlan(IReadOnlyList<TurnPlan.Step> plan)
    {
        var sb = new StringBuilder();
        foreach (var step in plan)
        {
            if (sb.Length > 0) sb.Append(';');
            sb.Append(step.Degrees.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(step.WaitFrames.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    public static List<TurnPlan.Step>? ParsePlan(string text)
    {
        var steps = new List<TurnPlan.Step>();
        foreach (var item in text.Split(';'))
        {
            var pair = item.Split(' ');
            if (pair.Length != 2 || !float.TryParse(pair[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float degrees)
                || !int.TryParse(pair[1], NumberStyles.None, CultureInfo.InvariantCulture, out int wait)) return null;
            steps.Add(new TurnPlan.Step(degrees, wait));
        }
        return steps;
    }
}
