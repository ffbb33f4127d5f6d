using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>
/// Times the attempt at the level just built, in scaled time so that pauses and ads do not count: it starts with
/// the player's first turn, which also counts the attempt in the level's records, and stops when the ball reaches
/// the goal.
/// </summary>
public static class AttemptClock
{
    private static bool started, atGoal;
    private static double startedAt;
    private static int goalMs;

    static AttemptClock() => StaticReset.Add(Reset);

    public static bool Started => started;

    /// <summary>Milliseconds from the first turn to the goal, or 0 while the ball has not reached it.</summary>
    public static int GoalMs => atGoal ? goalMs : 0;

    /// <summary>A new level was built: nothing is timed until it is turned.</summary>
    public static void Reset()
    {
        started = false;
        atGoal = false;
        goalMs = 0;
    }

    /// <summary>The player turns the maze; only the first turn of an attempt does anything.</summary>
    public static void OnTurn(GameManager gm)
    {
        if (started) return;
        started = true;
        startedAt = Time.TimeSinceStart;
        LevelRecords.CountAttempt(gm.gameType, gm.currentLevel);
    }

    public static void OnGoal()
    {
        if (!started || atGoal) return;
        atGoal = true;
        // A goal reached within the first millisecond still reads as a timed win.
        goalMs = Math.Max(1, (int)Math.Round((Time.TimeSinceStart - startedAt) * 1000.0));
    }
}
