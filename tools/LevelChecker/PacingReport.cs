using System.Globalization;

namespace TurnMaze.LevelChecker;

/// <summary>
/// Each level's stored plan played as a person plays it (<see cref="HumanPacing"/>, each of its measuring players),
/// against the plan's par: how many of them win and how long they take; and how many win sending the plan by the
/// clock alone, as the window test does. The medal factors in <see cref="LevelPar"/> are chosen from this table.
/// </summary>
public static class PacingReport
{
    public const string TableHead =
        "| Level | Par (s) | Players winning | Fastest (x par) | Mean (x par) | Slowest (x par) | Winning by the clock |\n|---|---:|---:|---:|---:|---:|---:|";

    public static string Row(string level)
    {
        var template = LevelRun.Load(level);
        var plan = LevelCatalog.LoadScript(level);
        int par = ParTimes.Measure(template, plan);
        int wins = 0;
        float fastest = float.MaxValue, slowest = 0f, sum = 0f;
        foreach (int ms in HumanPacing.GoalMs(template, plan, HumanPacing.MeasureSeeds))
        {
            if (ms <= 0) continue;
            float ratio = ms / (float)par;
            wins++;
            sum += ratio;
            fastest = MathF.Min(fastest, ratio);
            slowest = MathF.Max(slowest, ratio);
        }
        int n = HumanPacing.MeasureSeeds.Length, clockWins = 0;
        foreach (int seed in HumanPacing.MeasureSeeds)
            if (LevelRules.PlayScript(template, HumanPacing.ByTheClock(plan, seed)).Outcome == Outcome.Win) clockWins++;
        return wins == 0
            ? string.Create(CultureInfo.InvariantCulture, $"| {level} | {par / 1000f:0.0} | 0 of {n} | - | - | - | {clockWins} of {n} |")
            : string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {par / 1000f:0.0} | {wins} of {n} | {fastest:0.00} | {sum / wins:0.00} | {slowest:0.00} | {clockWins} of {n} |");
    }
}
