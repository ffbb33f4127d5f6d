namespace TurnMaze.Engine;

/// <summary>
/// Application facilities: frame rate, quit, focus and pause, data folders, language and screen.
/// The host fills the folders and the screen; game code reads them.
/// </summary>
public static class App
{
    public static int TargetFrameRate { get; set; } = 60;
    // Set from a signal handler's thread too; the frame loop reads it every frame.
    private static volatile bool quitRequested;
    public static bool QuitRequested { get => quitRequested; private set => quitRequested = value; }
    public static int ExitCode { get; private set; }
    public static bool IsFocused { get; private set; } = true;
    /// <summary>True while the host suspends the game (a full-screen overlay covers it).</summary>
    public static bool IsPaused { get; private set; }
    public static bool IsHeadless { get; set; } = true;
    public static bool IsMobile => false;

    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
    public static string StreamingAssetsPath => Path.Combine(ContentPath, "StreamingAssets");
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    public static SystemLanguage SystemLanguage { get; set; } = SystemLanguage.ChineseSimplified;
    public static int ScreenWidth { get; set; } = 720;
    public static int ScreenHeight { get; set; } = 1280;
    public static float Dpi { get; set; } = 96f;
    public static string Version { get; set; } = "1.0.0";

    public static event Action? QuitHandlers;

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "TurnMaze");
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Tells every component and quit handler that the application ends; called once by the host.</summary>
    public static void NotifyQuit()
    {
        World.ForEachComponent(static c => Safe.Run(c, c.OnApplicationQuit));
        QuitHandlers?.Invoke();
    }

    /// <summary>Suspends or resumes the game as a phone does under a full-screen overlay.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.ForEachComponent(c => Safe.Run(c, () => c.OnApplicationPause(paused)));
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        World.ForEachComponent(c => Safe.Run(c, () => c.OnApplicationFocus(focused)));
    }

    internal static void Reset()
    {
        QuitRequested = false; ExitCode = 0; IsFocused = true; IsPaused = false;
        TargetFrameRate = 60; QuitHandlers = null;
    }
}
