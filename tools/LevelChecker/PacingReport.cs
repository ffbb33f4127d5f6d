using System.Globalization;

namespace TurnMaze.LevelChecker;

/// <summary>
/// Each level's stored plan played as a person plays it (<see cref="HumanPacing"/>, each of its measuring players),
/// against the plan's par: how many of them win and how long they take; how many of forty tries by other players
/// win gold, and the slowest winning try; and how many win sending the plan by the clock alone, as the window test does. The medal factors in <see cref="LevelPar"/> are chosen from this table.
/// </summary>
public static class PacingReport
{
    public const string TableHead =
        "| Level | Par (s) | Players winning | Fastest (x par) | Mean (x par) | Slowest (x par) | Gold in 40 tries | Slowest try (x par) | Winning by the clock |\n|---|---:|---:|---:|---:|---:|---:|---:|---:|";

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
        int gold = LevelPar.Limit(Medal.Gold, par), golds = 0;
        float slowestTry = 0f;
        foreach (int ms in HumanPacing.GoalMs(template, plan, HumanPacing.TriesSeeds))
        {
            if (ms <= 0) continue;
            if (ms <= gold) golds++;
            slowestTry = MathF.Max(slowestTry, ms / (float)par);
        }
        string tries = golds == 0 ? "0 | -" : string.Create(CultureInfo.InvariantCulture, $"{golds} | {slowestTry:0.00}");
        int n = HumanPacing.MeasureSeeds.Length, clockWins = 0;
        foreach (int seed in HumanPacing.MeasureSeeds)
            if (LevelRules.PlayScript(template, HumanPacing.ByTheClock(plan, seed)).Outcome == Outcome.Win) clockWins++;
        return wins == 0
            ? string.Create(CultureInfo.InvariantCulture, $"| {level} | {par / 1000f:0.0} | 0 of {n} | - | - | - | {tries} | {clockWins} of {n} |")
            : string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {par / 1000f:0.0} | {wins} of {n} | {fastest:0.00} | {sum / wins:0.00} | {slowest:0.00} | {tries} | {clockWins} of {n} |");
    }
}
