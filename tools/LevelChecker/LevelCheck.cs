namespace TurnMaze.LevelChecker;

/// <summary>
/// The rules every shipped level meets: its stored script wins it; it is not won within 20 s without input; and a
/// seeded random player dragging for 20,000 frames never lets the ball leave it without the attempt ending.
/// </summary>
public static class LevelCheck
{
    public const int IdleFrames = 20 * 120;
    public const int RandomFrames = 20_000;
    private const int ScriptGraceFrames = 240;

    /// <summary>The stored script and the idle rule: empty when the level passes, otherwise one line per broken rule.</summary>
    public static List<string> CheckScriptAndIdle(string level)
    {
        var faults = new List<string>();
        if (!File.Exists(LevelCatalog.ScriptPath(level))) faults.Add($"{level}: no input script at {LevelCatalog.ScriptPath(level)}");
        else if (LevelRun.Run(level, LevelCatalog.LoadScript(level), ScriptGraceFrames) is { Outcome: not Outcome.Win } scripted)
            faults.Add($"{level}: its script ends in {scripted.Outcome} after {scripted.Frames} frames ({scripted.GoalDistance} cells from the goal)");
        var idle = LevelRun.Run(level, input: null, IdleFrames);
        if (idle.Outcome == Outcome.Win) faults.Add($"{level}: won without input after {idle.Frames} frames");
        if (idle.Outcome == Outcome.Escaped) faults.Add($"{level}: the ball leaves the level without input");
        return faults;
    }

    /// <summary>A random player drags until the attempt ends or <see cref="RandomFrames"/> have passed.</summary>
    public static List<string> CheckRandom(string level, int randomSeed)
    {
        var faults = new List<string>();
        var player = new RandomPlayer(randomSeed);
        var random = LevelRun.Run(level, player.Next, RandomFrames, seed: randomSeed);
        if (random.Outcome == Outcome.Escaped)
            faults.Add($"{level}: random player {randomSeed} let the ball escape after {random.Frames} frames");
        return faults;
    }
}
