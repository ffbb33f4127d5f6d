namespace TurnMaze.LevelChecker;

/// <summary>One level's measured difficulty: its winning script's length and how many random players won it.</summary>
public readonly record struct DifficultyRow(string Level, int ScriptFrames, int RandomWins, int Players)
{
    public float ScriptSeconds => ScriptFrames * LevelRun.FrameTime;
    public float Share => Players == 0 ? 0f : RandomWins / (float)Players;
}
