namespace TurnMaze.LevelChecker;

/// <summary>
/// Par times from the stored plans: each level's plan replayed in the headless host as the game plays it, timed by
/// the game's own attempt clock from the first turn to the goal. <c>par</c> writes them to the table the game reads.
/// </summary>
public static class ParTimes
{
    private const int GraceFrames = 240;

    /// <summary>The par of <paramref name="level"/> in milliseconds; its plan must win it.</summary>
    public static int Measure(string level)
    {
        var run = LevelRun.Run(level, LevelCatalog.LoadScript(level), GraceFrames);
        // The run's engine is still the current one, so its clock still holds the time of the goal.
        if (run.Outcome != Outcome.Win || AttemptClock.GoalMs <= 0)
            throw new InvalidOperationException($"{level}: its plan ends in {run.Outcome} after {run.Frames} frames, so it has no par");
        return AttemptClock.GoalMs;
    }

    public static List<KeyValuePair<string, int>> MeasureAll(IEnumerable<string> levels)
    {
        var pars = new List<KeyValuePair<string, int>>();
        foreach (var level in levels) pars.Add(new(level, Measure(level)));
        return pars;
    }
}
