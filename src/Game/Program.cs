using TurnMaze.Engine;

namespace TurnMaze;

public static class Program
{
    public const int UsageExitCode = 2;
    public const int AlreadyRunningExitCode = 3;
    /// <summary>The scene the game opens with: the login gate.</summary>
    public const string FirstScene = "Login";

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        ProgramOptions options;
        try { options = ProgramOptions.Parse(args); }
        catch (ProgramOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.Write(ProgramOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.Write(ProgramOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"TurnMaze {App.Version}");
            return 0;
        }
        if (options.LogFile is { } logFile && !OpenLog(logFile)) return UsageExitCode;
        try { return Run(options); }
        finally { Log.CloseFile(); }
    }

    private static bool OpenLog(string file)
    {
        try { Log.OpenFile(file); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"Cannot write the log file {file}: {e.Message}");
            return false;
        }
    }

    private static int Run(ProgramOptions options)
    {
        if ((options.DataDir ?? App.DefaultDataPath()) is not { } dataDir)
        {
            Log.Error("The user's home folder cannot be found, so the game has nowhere to keep its data: pass --data-dir DIR");
            return UsageExitCode;
        }
        string dataPath = Path.GetFullPath(dataDir);
        using var instance = TryLock(dataPath, out bool usable);
        if (!usable) return UsageExitCode;
        if (instance is null)
        {
            Log.Error("the game is already running");
            return AlreadyRunningExitCode;
        }
        App.PersistentDataPath = dataPath;
        Log.Info($"TurnMaze {App.Version}, data in {dataPath}");
        int seed = options.Seed ?? Environment.TickCount;
        // The headless host starts from a clean engine, so it comes before anything is opened.
        var headless = options.Headless ? new HeadlessHost(dataPath: dataPath, seed: seed) : null;
        Rand.SetSeed(seed);
        Prefs.Open(dataPath);
        App.SystemLanguage = TAVIROFramework.GameLanguage.Resolve(options.Language);
        return headless is not null
            ? HeadlessRun.Run(headless, options, () => Start(options))
            : new WindowHost(WindowOptions(options, dataPath)).Run(() => Start(options));
    }

    private static InstanceLock? TryLock(string dataPath, out bool usable)
    {
        usable = true;
        try { return InstanceLock.TryAcquire(dataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot use the data folder {dataPath}: {e.Message}");
            usable = false;
            return null;
        }
    }

    private static WindowHostOptions WindowOptions(ProgramOptions o, string dataPath) => new()
    {
        FixedFrameTime = o.FixedFrameTime,
        ScreenshotAfter = o.ScreenshotAfter,
        ScreenshotPath = o.ScreenshotPath,
        QuitAfter = o.QuitAfter,
        PlacementFile = Path.Combine(dataPath, "window.json"),
        IconFile = Path.Combine(App.ContentPath, "Icon", "TurnMaze.png"),
    };

    private static void Start(ProgramOptions options)
    {
        TAVIROFramework.LanguageStatic.Install();
        if (options.UiSample) { TAVIROFramework.UiSample.Show(); return; }
        if (options.TutorialPreview) { TAVIROFramework.TutorialPreview.Show(); return; }
        if (options.DisplayCheck || options.AdPreview is not null) DisplayCheck.Build();
        else if (options.Level is { } level) LevelPreview.Start(level, options.SignOut);
        else TAVIROFramework.GameBoot.Start(options.SignOut);
        if (options.AdPreview is { } kind) AdPreview.Show(kind);
    }
}
