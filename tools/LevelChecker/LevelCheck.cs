namespace TurnMaze.LevelChecker;

/// <summary>The level rules (<see cref="LevelRules"/>) applied to a shipped level and its stored script, as lines naming what is broken.</summary>
public static class LevelCheck
{
    public const int IdleFrames = LevelRules.IdleFrames;
    public const int RandomFrames = LevelRules.RandomFrames;

    /// <summary>The stored script and the idle rule: empty when the level passes, otherwise one line per broken rule.</summary>
    public static List<string> CheckScriptAndIdle(string level)
    {
        var faults = new List<string>();
        var template = LevelRun.Load(level);
        if (!File.Exists(LevelCatalog.ScriptPath(level))) faults.Add($"{level}: no input script at {LevelCatalog.ScriptPath(level)}");
        else if (LevelRules.PlayScript(template, LevelCatalog.LoadScript(level)) is { Outcome: not Outcome.Win } scripted)
            faults.Add($"{level}: its script ends in {scripted.Outcome} after {scripted.Frames} frames ({scripted.GoalDistance} cells from the goal)");
        var idle = LevelRules.Idle(template);
        if (idle.Outcome == Outcome.Win) faults.Add($"{level}: won without input after {idle.Frames} frames");
        if (idle.Outcome == Outcome.Escaped) faults.Add($"{level}: the ball leaves the level without input");
        return faults;
    }

    /// <summary>A random player drags until the attempt ends or <see cref="RandomFrames"/> have passed.</summary>
    public static List<string> CheckRandom(string level, int randomSeed)
    {
        var faults = new List<string>();
        var random = LevelRules.RandomPlay(LevelRun.Load(level), randomSeed);
        if (random.Outcome == Outcome.Escaped)
            faults.Add($"{level}: random player {randomSeed} let the ball escape after {random.Frames} frames");
        return faults;
    }
}
