using TurnMaze.Engine;
using TurnMaze.Game.Ads;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Levels;
using TurnMaze.Game.Screens;
using TurnMaze.Game.Tutorial;
using TurnMaze.Game.UI;

namespace TurnMaze.Game;

/// <summary>
/// The program's entry. Anything that stops it before play ends here as one line on the console (the detail goes
/// to the --log file), the same line on a plain error screen when it runs in a window, and an exit code of its
/// class (<see cref="ExitCodes"/>); never a stack trace, a black window or a crash signal.
/// </summary>
public static class Program
{
    public const int UsageExitCode = ExitCodes.Usage;
    public const int AlreadyRunningExitCode = ExitCodes.AlreadyRunning;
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
        if (options.Prove) return ProofChild.Run(Console.OpenStandardInput(), Console.Out);
        if (options.LogFile is { } logFile && !OpenLog(logFile)) return ExitCodes.DataFolder;
        if (options.ScreenshotPath is { } shot && Path.GetDirectoryName(Path.GetFullPath(shot)) is { } shotFolder && !Directory.Exists(shotFolder))
        {
            Console.Error.WriteLine($"--screenshot: the folder {shotFolder} does not exist");
            return UsageExitCode;
        }
        try { return Run(options); }
        catch (Exception e) { return Stop(StartupFault.From(e), options); }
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

    private static int Stop(StartupFault fault, ProgramOptions options)
    {
        string line = fault.Message.ReplaceLineEndings(" ");
        Log.Error(line, fault.InnerException ?? fault);
        if (!options.Headless) WindowHost.ShowFault(line, WindowOptions(options, null));
        return fault.ExitCode;
    }

    private static int Run(ProgramOptions options)
    {
        StartupCheck.Settings();
        // Headless the content is checked here; in a window it is read while the window opens (below).
        if (options.Headless) StartupCheck.Content();
        string dataPath = Path.GetFullPath(options.DataDir ?? App.DefaultDataPath()
            ?? throw new StartupFault(ExitCodes.DataFolder, "The user's home folder cannot be found, so the game has nowhere to keep its data: pass --data-dir DIR"));
        DataFolderRights.Claim(dataPath);
        using var instance = TakeLock(dataPath);
        if (instance is null)
        {
            // A refused copy leaves the folder as it found it: nothing narrowed, probed or moved.
            Log.Error("the game is already running");
            return AlreadyRunningExitCode;
        }
        DataFolderRights.Prepare(dataPath);
        DownloadFolder.CleanUnpacked(dataPath);
        int seed = options.Seed ?? Environment.TickCount;
        // The host begins the engine's run; the data folder, the quit signals and the store opened below belong to it.
        var headless = options.Headless ? new HeadlessHost(dataPath: dataPath, seed: seed) : null;
        var window = headless is null ? new WindowHost(WindowOptions(options, dataPath)) : null;
        App.PersistentDataPath = dataPath;
        using var quitSignals = new QuitSignals();
        Log.Info($"TurnMaze {App.Version}, data in {dataPath}");
        Rand.SetSeed(seed);
        Prefs.Open(dataPath);
        SaveManager.CheckKey(GameSaveManager.RecordSlots);
        App.SystemLanguage = GameLanguage.Resolve(options.Language);
        if (headless is not null) return HeadlessRun.Run(headless, options, () => Start(options));
        // Started once the run's engine is wired, so that only the check reads the packed resources until it ends.
        var content = StartupCheck.StartContent();
        return window!.Run(() => { if (ContentReady(content)) Start(options); });
    }

    /// <summary>Waits for the content check; a fault it found stops the run on the error screen of the open window.</summary>
    private static bool ContentReady(Task content)
    {
        try
        {
            StartupCheck.Finish(content);
            return true;
        }
        catch (Exception e)
        {
            var fault = StartupFault.From(e);
            App.Fail(fault.ExitCode, fault.Message.ReplaceLineEndings(" "), fault.InnerException ?? fault);
            return false;
        }
    }

    private static InstanceLock? TakeLock(string dataPath)
    {
        try { return InstanceLock.TryAcquire(dataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk, a folder where the lock file belongs, a folder that cannot be written.
            throw new StartupFault(ExitCodes.DataFolder, $"The data folder {dataPath} cannot be used: {e.Message}", e);
        }
    }

    private static WindowHostOptions WindowOptions(ProgramOptions o, string? dataPath) => new()
    {
        FixedFrameTime = o.FixedFrameTime,
        ScreenshotAfter = o.ScreenshotAfter,
        ScreenshotPath = o.ScreenshotPath,
        QuitAfter = o.QuitAfter,
        PlacementFile = dataPath is null ? null : Path.Combine(dataPath, "window.json"),
        IconFile = Path.Combine(App.ContentPath, "Icon", "TurnMaze.png"),
    };

    private static void Start(ProgramOptions options)
    {
        LanguageStatic.Install();
        if (options.UiSample) { UiSample.Show(); return; }
        if (options.TutorialPreview) { TutorialPreview.Show(); return; }
        if (options.DisplayCheck || options.AdPreview is not null) DisplayCheck.Build();
        else if (options.Level is { } level) LevelPreview.Start(level, options.SignOut);
        else GameBoot.Start(options.SignOut);
        if (options.AdPreview is { } kind) AdPreview.Show(kind);
    }
}
