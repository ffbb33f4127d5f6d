using TurnMaze.Engine;

namespace TurnMaze.LevelChecker;

/// <summary>
/// The level checker. "check [LEVEL...]" applies the level rules (all levels by default); "search LEVEL..." finds a
/// winning turn plan for each level and writes it as the level's input script; "polish LEVEL..." makes each stored
/// plan one that more players who play it as a person does win; "difficulty [LEVEL...]" measures the
/// levels and writes the table to docs/levels.md; "par" times every level's plan and writes the par table the game
/// reads; "pacing [LEVEL...]" replays the plans as a person paces them and prints their times against par; "share LEVEL PLAYERS" prints how many random players win a level; "fling" measures the ball's peak speed
/// after quick and slow versions of the same turns.
/// </summary>
public static class Program
{

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("check" or "polish" or "search" or "difficulty" or "par" or "share" or "fling" or "pacing"))
        {
            Console.Error.WriteLine("usage: LevelChecker check [LEVEL...] | search [--beam N | --rest] [--into DIR] LEVEL... | polish [--from DIR] [--into DIR] LEVEL... | difficulty [LEVEL...] | par | pacing [LEVEL...] | share LEVEL PLAYERS | fling");
            return 2;
        }
        if (args[0] == "share") return Share(args);
        if (args[0] == "par") return WritePars();
        if (args[0] == "fling") return Fling();
        if (args[0] == "polish") return Polish(args[1..]);
        var levels = args.Length > 1 ? args[1..] : LevelCatalog.Levels().ToArray();
        return args[0] switch
        {
            "check" => Check(levels),
            "search" => Search(args[1..]),
            "pacing" => Pacing(levels),
            _ => MeasureDifficulty(levels, args.Length == 1),
        };
    }

    private static int Check(string[] levels)
    {
        int faults = 0;
        foreach (var level in levels)
        {
            var found = LevelCheck.CheckScriptAndIdle(level);
            for (int seed = 1; seed <= LevelRules.RandomPlayers; seed++) found.AddRange(LevelCheck.CheckRandom(level, seed));
            foreach (var f in found) Console.WriteLine(f);
            if (found.Count == 0) Console.WriteLine($"{level}: ok");
            faults += found.Count;
        }
        return faults == 0 ? 0 : 1;
    }

    private static int Fling()
    {
        Console.WriteLine(TurnFling.TableHead);
        foreach (var turn in TurnFling.Standard) Console.WriteLine(TurnFling.Describe(turn, TurnFling.Measure(turn)));
        return 0;
    }

    private static int Pacing(string[] levels)
    {
        Console.WriteLine(PacingReport.TableHead);
        foreach (var level in levels) Console.WriteLine(PacingReport.Row(level));
        return 0;
    }

    private static int Share(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], out int players) || players < 1)
        {
            Console.Error.WriteLine("usage: LevelChecker share LEVEL PLAYERS");
            return 2;
        }
        Console.WriteLine(Difficulty.RandomWins(args[1], players));
        return 0;
    }

    private static int MeasureDifficulty(string[] levels, bool all)
    {
        var rows = Difficulty.Measure(levels, Difficulty.Players, Console.WriteLine);
        if (!all) return 0;
        // Only a measurement of every level replaces the stored table.
        string file = Path.Combine(RepositoryRoot.Find(), "docs", DifficultyReport.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, DifficultyReport.Format(rows));
        Console.WriteLine("written " + file);
        return 0;
    }

    private static int WritePars()
    {
        string folder = SourceScriptFolder();
        var pars = new List<KeyValuePair<string, int>>();
        foreach (var level in LevelCatalog.Levels())
        {
            var run = ParTimes.Record(LevelRun.Load(level), LevelCatalog.LoadScript(level));
            File.WriteAllBytes(ParTimes.PlanRunPath(folder, level), run.Encode());
            pars.Add(new(level, run.GoalMs));
            Console.WriteLine($"{level}: par {run.GoalMs} ms, {run.Count} steps");
        }
        string file = Path.Combine(folder, LevelPar.FileName);
        File.WriteAllText(file, LevelPar.Format(pars));
        Console.WriteLine("written " + file);
        return 0;
    }

    /// <summary>
    /// "polish [--from DIR] [--into DIR] LEVEL...": each level's plan (stored, or from the scripts in the first DIR)
    /// made one that more players win (see PlanPolish) and written back (or into the second DIR).
    /// </summary>
    private static int Polish(string[] args)
    {
        string? into = null;
        string source = LevelCatalog.ScriptFolder;
        var levels = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--into" && i + 1 < args.Length) into = Path.GetFullPath(args[++i]);
            else if (args[i] == "--from" && i + 1 < args.Length) source = Path.GetFullPath(args[++i]);
            else levels.Add(args[i]);
        }
        string folder = into ?? SourceScriptFolder();
        Directory.CreateDirectory(folder);
        foreach (var level in levels)
        {
            var plan = StoredPlan(source, level);
            if (plan is null) { Console.Error.WriteLine($"{level}: no script in {source} whose first line describes its plan"); return 1; }
            plan = PlanPolish.Polish(LevelRun.Load(level), level, plan, Console.WriteLine);
            WritePlan(folder, level, plan);
        }
        Console.WriteLine("run `par` to measure the par times of the new plans");
        return 0;
    }

    /// <summary>The scripts' folder in the repository's sources: written there, not into the build output the checker runs from.</summary>
    private static string SourceScriptFolder() => Path.Combine(RepositoryRoot.Find(), "src/Game/content/LevelScripts");

    /// <summary>The plan a script was written from, as its first line describes it.</summary>
    private static List<TurnPlan.Step>? StoredPlan(string folder, string level)
    {
        string file = Path.Combine(folder, level + ".txt");
        string head = File.Exists(file) ? File.ReadLines(file).FirstOrDefault() ?? "" : "";
        int at = head.IndexOf(PlanHead, StringComparison.Ordinal);
        return at < 0 ? null : TurnPlan.Parse(head[(at + PlanHead.Length)..]);
    }

    private const string PlanHead = "turns/waits in frames at 1/120 s: ";

    private static void WritePlan(string folder, string level, List<TurnPlan.Step> plan)
    {
        var script = TurnPlan.ToScript(plan);
        string steps = TurnPlan.Describe(plan);
        File.WriteAllText(Path.Combine(folder, level + ".txt"), script.Format($"{level}: {PlanHead}{steps}"));
        Console.WriteLine($"{level}: {script.FrameCount} frames, {steps}");
    }

    private static int Search(string[] args)
    {
        // "--beam N" keeps N plans a step instead of the default: slower, but finds plans a narrow beam loses.
        // "--into DIR" writes the scripts there instead, to compare the plans of several searches.
        int beam = ScriptSearch.BeamWidth;
        // "--rest" searches only plans that turn a resting ball (see RestSearch): slower plans, any person's timing.
        bool rest = false;

        string? into = null;
        var levels = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--into" && i + 1 < args.Length) { into = Path.GetFullPath(args[++i]); continue; }
            if (args[i] == "--rest") { rest = true; continue; }
            if (args[i] != "--beam") { levels.Add(args[i]); continue; }
            if (i + 1 >= args.Length || !int.TryParse(args[++i], out beam) || beam < 1)
            {
                Console.Error.WriteLine("--beam needs a whole number of plans, 1 or more");
                return 2;
            }
        }
        if (levels.Count == 0) { Console.Error.WriteLine("search needs the levels to search for"); return 2; }
        string folder = into ?? SourceScriptFolder();
        Directory.CreateDirectory(folder);
        int missing = 0;
        foreach (var level in levels)
        {
            var plan = rest ? RestSearch.Find(LevelRun.Load(level), level, Console.WriteLine) : ScriptSearch.Find(level, Console.WriteLine, beam);
            if (plan is null) { Console.WriteLine($"{level}: no winning plan found"); missing++; continue; }
            WritePlan(folder, level, plan);
        }
        // The par times follow the plans.
        Console.WriteLine("run `par` to measure the par times of the new plans");
        return missing == 0 ? 0 : 1;
    }
}
