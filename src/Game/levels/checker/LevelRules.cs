namespace TurnMaze.Game.Levels;

/// <summary>
/// The rules every level must meet, the designed ones and the players' alike: a winning script wins it; it is not
/// won within <see cref="IdleFrames"/> without input, and the ball does not leave it meanwhile; and none of
/// <see cref="RandomPlayers"/> seeded random players dragging for <see cref="RandomFrames"/> lets the ball leave
/// it without the attempt ending. Each run here is one <see cref="LevelRun"/>.
/// </summary>
public static class LevelRules
{
    public const int IdleFrames = 20 * 120;
    public const int RandomFrames = 20_000;
    public const int RandomPlayers = 20;
    /// <summary>A script is replayed this much longer than its input, for the goal's delayed win.</summary>
    public const int ScriptGraceFrames = 240;

    public static RunResult PlayScript(Template level, InputScript script, CancellationToken cancel = default) =>
        LevelRun.Run(level, script, ScriptGraceFrames, cancel);

    public static RunResult Idle(Template level, CancellationToken cancel = default) =>
        LevelRun.Run(level, input: null, IdleFrames, cancel: cancel);

    public static RunResult RandomPlay(Template level, int seed, CancellationToken cancel = default) =>
        LevelRun.Run(level, new RandomPlayer(seed).Next, RandomFrames, seed, cancel);

    /// <summary>An idle run breaks the rules when it wins or when the ball leaves the level.</summary>
    public static bool IdleBreaks(RunResult idle) => idle.Outcome is Outcome.Win or Outcome.Escaped;
}
