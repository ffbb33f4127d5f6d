using TurnMaze.Engine;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Times the attempt at the level just built, in scaled time so that pauses and ads do not count: it starts with
/// the player's first turn, which also counts the attempt in the level's records, and stops when the ball reaches
/// the goal. The maze turns only once the last tutorial card has closed, so reading one never counts; while the play
/// session is held for any reason (a dialog over play, an ad, a pause) the clock stands still.
/// </summary>
public static class AttemptClock
{
    private sealed class State
    {
        public bool started, atGoal;
        public double startedAt, covered;
        public int goalMs;
    }

    private static readonly ContextSlot<State> slot = new();

    public static bool Started => slot.Value.started;

    /// <summary>Milliseconds from the first turn to the goal, or 0 while the ball has not reached it.</summary>
    public static int GoalMs => slot.Value.atGoal ? slot.Value.goalMs : 0;

    /// <summary>Milliseconds the attempt has run: 0 before the first turn, the goal's time once the ball reached it.</summary>
    public static int ElapsedMs
    {
        get
        {
            var s = slot.Value;
            if (!s.started) return 0;
            return s.atGoal ? s.goalMs : Math.Max(0, (int)(Running(s) * 1000.0));
        }
    }

    /// <summary>A new level was built: nothing is timed until it is turned.</summary>
    public static void Reset()
    {
        var s = slot.Value;
        s.started = false;
        s.atGoal = false;
        s.goalMs = 0;
        s.covered = 0;
    }

    /// <summary>Once a frame: time spent with play covered is taken out of the attempt's time.</summary>
    public static void Tick(float deltaTime)
    {
        var s = slot.Value;
        if (s.started && !s.atGoal && PlaySession.Current.IsHeld) s.covered += deltaTime;
    }

    /// <summary>The player turns the maze; only the first turn of an attempt does anything.</summary>
    public static void OnTurn(GameManager gm)
    {
        var s = slot.Value;
        if (s.started) return;
        s.started = true;
        s.startedAt = Time.TimeSinceStart;
        s.covered = 0;
        LevelRecords.CountAttempt(gm.gameType, gm.currentLevel);
    }

    /// <summary>Seconds since the first turn, less the time play was held.</summary>
    private static double Running(State s) => Time.TimeSinceStart - s.startedAt - s.covered;

    public static void OnGoal()
    {
        var s = slot.Value;
        if (!s.started || s.atGoal) return;
        s.atGoal = true;
        // A goal reached within the first millisecond still reads as a timed win.
        s.goalMs = Math.Max(1, (int)Math.Round(Running(s) * 1000.0));
    }
}
