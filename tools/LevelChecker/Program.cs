using TurnMaze.Engine;

namespace TurnMaze.LevelChecker;

/// <summary>
/// The level checker. "check [LEVEL...]" applies the level rules (all levels by default); "search LEVEL..." finds a
/// winning turn plan for each level and writes it as the level's input script.
/// </summary>
public static class Program
{
    private const int RandomPlayers = 20;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("check" or "search"))
        {
            Console.Error.WriteLine("usage: LevelChecker check [LEVEL...] | search LEVEL...");
            return 2;
        }
        var levels = args.Length > 1 ? args[1..] : LevelCatalog.Levels().ToArray();
        return args[0] == "check" ? Check(levels) : Search(levels, args.Length > 1);
    }

    private static int Check(string[] levels)
    {
        int faults = 0;
        foreach (var level in levels)
        {
            var found = LevelCheck.CheckScriptAndIdle(level);
            for (int seed = 1; seed <= RandomPlayers; seed++) found.AddRange(LevelCheck.CheckRandom(level, seed));
            foreach (var f in found) Console.WriteLine(f);
            if (found.Count == 0) Console.WriteLine($"{level}: ok");
            faults += found.Count;
        }
        return faults == 0 ? 0 : 1;
    }

    private static int Search(string[] levels, bool named)
    {
        if (!named) { Console.Error.WriteLine("search needs the levels to search for"); return 2; }
        // Scripts are written into the source content folder, not the build output the checker runs from.
        string folder = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Game/content/LevelScripts"));
        Directory.CreateDirectory(folder);
        int missing = 0;
        foreach (var level in levels)
        {
            var plan = ScriptSearch.Find(level, Console.WriteLine);
            if (plan is null) { Console.WriteLine($"{level}: no winning plan found"); missing++; continue; }
            var script = TurnPlan.ToScript(plan);
            string steps = string.Join(", ", plan.Select(s => $"{s.Degrees:+0;-0;0}deg/{s.WaitFrames}"));
            File.WriteAllText(Path.Combine(folder, level + ".txt"), script.Format($"{level}: turns/waits in frames at 1/120 s: {steps}"));
            Console.WriteLine($"{level}: {script.FrameCount} frames, {steps}");
        }
        return missing == 0 ? 0 : 1;
    }
}
