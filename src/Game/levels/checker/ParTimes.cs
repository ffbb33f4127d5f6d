using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Par times from winning plans: a plan replayed in a fresh headless host as the game plays it, timed by the game's
/// own attempt clock from the first turn to the goal (see <see cref="LevelPar"/> for the medals it sets), and
/// recorded as a run (<see cref="GhostRun"/>) that hints play back. The level checker's <c>par</c> writes the
/// designed levels' pars to the table the game reads and their runs beside their plans ("Level7.ghost").
/// </summary>
public static class ParTimes
{
    private const int GraceFrames = 240;

    /// <summary>The par of the level template <paramref name="level"/> (e.g. "Level7") in milliseconds; its plan must win it.</summary>
    public static int Measure(string level, InputScript plan) => Record(LevelRun.Load(level), plan).GoalMs;

    /// <inheritdoc cref="Measure(string, InputScript)"/>
    public static int Measure(Template level, InputScript plan) => Record(level, plan).GoalMs;

    /// <summary>The plan's winning run, its <see cref="GhostRun.GoalMs"/> the par.</summary>
    public static GhostRun Record(Template level, InputScript plan)
    {
        var run = LevelRun.Run(level, plan, GraceFrames, built: (root, ball) => root.AddComponent<GhostRecorder>().Track(ball, level.Name));
        // The run's engine is still the current one, so its clock still holds the time of the goal.
        if (run.Outcome != Outcome.Win || AttemptClock.GoalMs <= 0 || GhostRecorder.Current is not { Count: > 0 } recorded)
            throw new InvalidOperationException($"{level.Name}: its plan ends in {run.Outcome} after {run.Frames} frames, so it has no par");
        var kept = recorded.Trimmed();
        kept.GoalMs = AttemptClock.GoalMs;
        return kept;
    }

    /// <summary>Where the run of a designed level's plan is kept, beside the plan.</summary>
    public static string PlanRunPath(string levelScriptFolder, string level) => Path.Combine(levelScriptFolder, level + GhostStore.Extension);
}
