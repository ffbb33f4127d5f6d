namespace TurnMaze.LevelChecker;

/// <summary>
/// One level's measured difficulty: the turns and reversals of its winning plan, the plan's length, and how many
/// random players won it.
/// </summary>
public readonly record struct DifficultyRow(string Level, int Turns, int Reversals, int ScriptFrames, int RandomWins, int Players)
{
    public int Moves => Turns + Reversals;
    public float ScriptSeconds => ScriptFrames * LevelRun.FrameTime;
    public float Share => Players == 0 ? 0f : RandomWins / (float)Players;
}
