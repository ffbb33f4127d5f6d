namespace TurnMaze.Game.Data;

/// <summary>One designed level's record: attempts started, wins, the best time from the first input to the goal, the best medal and the losses since the last win.</summary>
public class LevelRecordData
{
    public int level;
    public int attempts;
    public int wins;
    /// <summary>Milliseconds of the fastest win; 0 until a win was timed.</summary>
    public int bestMs;
    /// <summary>The best <see cref="Medal"/> won, as its number; records written before medals read as none.</summary>
    public int medal;
    /// <summary>Attempts lost one after another since the level was last won; records written before it read as 0.</summary>
    public int lossesInRow;
}
