using System.Globalization;

namespace TurnMaze.LevelChecker;

/// <summary>
/// Each level's stored plan replayed as a person paces it (<see cref="HumanPacing"/>, each of its measuring seeds),
/// against the plan's par: how many pacings still win and how much longer the slowest win takes. The medal factors
/// in <see cref="LevelPar"/> are chosen from this table.
/// </summary>
public static class PacingReport
{
    public const string TableHead =
        "| Level | Par (s) | Paced replays winning | Fastest (x par) | Mean (x par) | Slowest (x par) |\n|---|---:|---:|---:|---:|---:|";

    public static string Row(string level)
    {
        var template = LevelRun.Load(level);
        var plan = LevelCatalog.LoadScript(level);
        int par = ParTimes.Measure(template, plan);
        int wins = 0;
        float fastest = float.MaxValue, slowest = 0f, sum = 0f;
        foreach (int seed in HumanPacing.MeasureSeeds)
        {
            int ms = HumanPacing.GoalMs(template, plan, seed);
            if (ms <= 0) continue;
            float ratio = ms / (float)par;
            wins++;
            sum += ratio;
            fastest = MathF.Min(fastest, ratio);
            slowest = MathF.Max(slowest, ratio);
        }
        int n = HumanPacing.MeasureSeeds.Length;
        return wins == 0
            ? string.Create(CultureInfo.InvariantCulture, $"| {level} | {par / 1000f:0.0} | 0 of {n} | - | - | - |")
            : string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {par / 1000f:0.0} | {wins} of {n} | {fastest:0.00} | {sum / wins:0.00} | {slowest:0.00} |");
    }
}
