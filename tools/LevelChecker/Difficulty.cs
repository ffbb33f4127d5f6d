using System.Diagnostics;
using System.Globalization;

namespace TurnMaze.LevelChecker;

/// <summary>
/// How hard a level is, measured: the turns and reversals of its stored winning plan and the plan's length, which
/// follow what a person has to do, and the share of seeded random players that reach its goal within
/// <see cref="PlayerFrames"/>, which follows how much precision the level asks. Levels are measured in separate processes, because the
/// engine's state is static and one process plays one level at a time.
/// </summary>
public static class Difficulty
{
    public const int Players = 200;
    public const int PlayerFrames = 60 * 120;
    /// <summary>Random players of the measurement start at this seed, apart from the checker's escape seeds.</summary>
    public const int FirstSeed = 1001;

    /// <summary>Random players from <see cref="FirstSeed"/> on that win <paramref name="level"/>, in this process.</summary>
    public static int RandomWins(string level, int players)
    {
        int wins = 0;
        for (int i = 0; i < players; i++)
        {
            int seed = FirstSeed + i;
            var player = new CalmPlayer(seed);
            if (LevelRun.Run(level, player.Next, PlayerFrames, seed: seed).Outcome == Outcome.Win) wins++;
        }
        return wins;
    }

    /// <summary>Every level measured, in parallel child processes running "share LEVEL PLAYERS".</summary>
    public static List<DifficultyRow> Measure(IReadOnlyList<string> levels, int players, Action<string>? log = null)
    {
        var rows = new DifficultyRow[levels.Count];
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the checker cannot find its own program");
        string dll = typeof(Difficulty).Assembly.Location;
        bool viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            if (viaDotnet) start.ArgumentList.Add(dll);
            start.ArgumentList.Add("share");
            start.ArgumentList.Add(levels[i]);
            start.ArgumentList.Add(players.ToString(CultureInfo.InvariantCulture));
            using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start the checker for " + levels[i]);
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (child.ExitCode != 0 || !int.TryParse(output.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int wins))
                throw new InvalidOperationException($"{levels[i]}: the measurement failed ({child.ExitCode}): {output}");
            var script = LevelCatalog.LoadScript(levels[i]);
            var plan = PlanMeasure.Of(script);
            rows[i] = new DifficultyRow(levels[i], plan.Turns, plan.Reversals, script.FrameCount, wins, players);
            log?.Invoke($"{levels[i]}: {plan.Turns} turns, {plan.Reversals} reversals, script {script.FrameCount} frames, {wins} of {players} random players win");
        });
        return [.. rows];
    }
}
