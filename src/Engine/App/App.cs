using System.Reflection;

namespace TurnMaze.Engine.Application;

/// <summary>
/// Application facilities: frame rate, quit, focus and pause, data folders, language and screen.
/// The host fills the folders and the screen; game code reads them.
/// </summary>
public static class App
{
    /// <summary>One run's application state; held by its <see cref="EngineContext"/>.</summary>
    internal sealed class State
    {
        internal int targetFrameRate = 60;
        // Set from a signal handler's thread too; the frame loop reads it every frame.
        internal volatile bool quitRequested;
        internal int exitCode;
        internal string? faultLine;
        internal bool isFocused = true;
        internal bool isPaused;
        internal bool isHeadless = true;
        internal string persistentDataPath = DefaultDataPath() ?? Path.Combine(Path.GetTempPath(), DataFolder.Name);
        internal SystemLanguage systemLanguage = SystemLanguage.ChineseSimplified;
        internal int screenWidth = 720, screenHeight = 1280;
        internal float dpi = 96f;
        internal Action? quitHandlers;
    }

    private static State S => EngineContext.Current.app;

    public static int TargetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool QuitRequested => S.quitRequested;
    public static int ExitCode => S.exitCode;
    /// <summary>The one line that says why the run stopped, when a fault stopped it (see <see cref="Fail"/>).</summary>
    public static string? FaultLine => S.faultLine;
    public static bool IsFocused => S.isFocused;
    /// <summary>True while the host suspends the game (a full-screen overlay covers it).</summary>
    public static bool IsPaused => S.isPaused;
    public static bool IsHeadless { get => S.isHeadless; set => S.isHeadless = value; }
    public static bool IsMobile => false;

    /// <summary>
    /// Where the program's content lies: one folder for the whole process, beside the program unless set; in a macOS
    /// app bundle, which keeps what is not code apart from the executable, in Contents/Resources.
    /// </summary>
    public static string ContentPath { get; set; } = DefaultContentPath(AppContext.BaseDirectory);

    internal static string DefaultContentPath(string programFolder)
    {
        string beside = Path.Combine(programFolder, "content");
        string bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "content"));
        return !Directory.Exists(beside) && Directory.Exists(bundled)
               && Path.GetFileName(Path.TrimEndingDirectorySeparator(programFolder)) == "MacOS" ? bundled : beside;
    }
    public static string StreamingAssetsPath => Path.Combine(ContentPath, "StreamingAssets");
    public static string PersistentDataPath { get => S.persistentDataPath; set => S.persistentDataPath = value; }

    public static SystemLanguage SystemLanguage { get => S.systemLanguage; set => S.systemLanguage = value; }
    public static int ScreenWidth { get => S.screenWidth; set => S.screenWidth = value; }
    public static int ScreenHeight { get => S.screenHeight; set => S.screenHeight = value; }
    public static float Dpi { get => S.dpi; set => S.dpi = value; }
    /// <summary>The build's version, as the build props stamp it on every assembly.</summary>
    public static string Version { get; } =
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static event Action? QuitHandlers { add => S.quitHandlers += value; remove => S.quitHandlers -= value; }

    /// <summary>This system's data folder for the game; null when it names no home folder (see <see cref="DataFolder"/>).</summary>
    public static string? DefaultDataPath() => DataFolder.Default();

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        var s = S;
        if (s.quitRequested) return;
        s.exitCode = exitCode;
        s.quitRequested = true;
    }

    /// <summary>Ends the run for a fault: logs <paramref name="line"/> as an error and quits with its class's code.</summary>
    public static void Fail(int exitCode, string line, Exception? detail = null)
    {
        var s = S;
        if (s.quitRequested && s.faultLine is not null) return;
        if (detail is null) Log.Error(line); else Log.Error(line, detail);
        s.faultLine = line;
        s.exitCode = exitCode;
        s.quitRequested = true;
    }

    /// <summary>Tells every component and quit handler that the application ends; called once by the host.</summary>
    public static void NotifyQuit()
    {
        World.ForEachComponent(static c => Safe.Run(c, c.OnApplicationQuit));
        S.quitHandlers?.Invoke();
    }

    /// <summary>Suspends or resumes the game as a phone does under a full-screen overlay.</summary>
    public static void SetPaused(bool paused)
    {
        if (S.isPaused == paused) return;
        S.isPaused = paused;
        World.ForEachComponent(c => Safe.Run(c, () => c.OnApplicationPause(paused)));
    }

    public static void SetFocused(bool focused)
    {
        if (S.isFocused == focused) return;
        S.isFocused = focused;
        World.ForEachComponent(c => Safe.Run(c, () => c.OnApplicationFocus(focused)));
    }
}
