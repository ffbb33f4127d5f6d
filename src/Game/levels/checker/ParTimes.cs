using TurnMaze.Engine;

namespace TurnMaze.LevelChecker;

/// <summary>
/// Par times from winning plans: a plan replayed in a fresh headless host as the game plays it, timed by the game's
/// own attempt clock from the first turn to the goal (see <see cref="LevelPar"/> for the medals it sets). The level
/// checker's <c>par</c> writes the designed levels' pars to the table the game reads.
/// </summary>
public static class ParTimes
{
    private const int GraceFrames = 240;

    /// <summary>The par of the level template <paramref name="level"/> (e.g. "Level7") in milliseconds; its plan must win it.</summary>
    public static int Measure(string level, InputScript plan) =>
        Measure(level, LevelRun.Run(level, plan, GraceFrames));

    /// <inheritdoc cref="Measure(string, InputScript)"/>
    public static int Measure(Template level, InputScript plan) =>
        Measure(level.Name, LevelRun.Run(level, plan, GraceFrames));

    private static int Measure(string name, RunResult run)
    {
        // The run's engine is still the current one, so its clock still holds the time of the goal.
        if (run.Outcome != Outcome.Win || AttemptClock.GoalMs <= 0)
            throw new InvalidOperationException($"{name}: its plan ends in {run.Outcome} after {run.Frames} frames, so it has no par");
        return AttemptClock.GoalMs;
    }
}
