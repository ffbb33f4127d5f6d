namespace TurnMaze.LevelChecker;

/// <summary>
/// What a winning script asks of a person: how many separate turns it makes (a drag, or a run of drags in one
/// direction broken only by re-gripping, ends at a wait or when the direction changes), how many of those turn
/// back against the one before, and how long it takes. Counted on the stored plan.
/// </summary>
public readonly record struct PlanMeasure(int Turns, int Reversals, int Frames)
{
    public float Seconds => Frames * LevelRun.FrameTime;

    /// <summary>Turns and reversals together: each turn is a decision, and a reversal undoes the hand's last one.</summary>
    public int Moves => Turns + Reversals;

    public static PlanMeasure Of(InputScript script)
    {
        int turns = 0, reversals = 0, lastDir = 0;
        bool inTurn = false;
        foreach (var s in script.Segments)
        {
            if (!s.Held)
            {
                // A single released frame only re-grips the pointer between strokes of one turn.
                if (s.Frames > 1) inTurn = false;
                continue;
            }
            int dir = Math.Sign(s.X1 - s.X0);
            if (dir == 0) continue;
            if (inTurn && dir == lastDir) continue;
            turns++;
            if (lastDir != 0 && dir != lastDir) reversals++;
            lastDir = dir;
            inTurn = true;
        }
        return new PlanMeasure(turns, reversals, script.FrameCount);
    }
}
