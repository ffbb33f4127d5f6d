/// <summary>One designed level's record: attempts started, wins and the best time from the first input to the goal.</summary>
public class LevelRecordData
{
    public int level;
    public int attempts;
    public int wins;
    /// <summary>Milliseconds of the fastest win; 0 until a win was timed.</summary>
    public int bestMs;
}
