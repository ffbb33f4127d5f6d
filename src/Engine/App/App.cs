using System.Reflection;

namespace TurnMaze.Engine.Application;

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
    /// <summary>The one line that says why the run stopped, when a fault stopped it (see <see cref="Fail"/>).</summary>
    public static string? FaultLine { get; private set; }
    public static bool IsFocused { get; private set; } = true;
    /// <summary>True while the host suspends the game (a full-screen overlay covers it).</summary>
    public static bool IsPaused { get; private set; }
    public static bool IsHeadless { get; set; } = true;
    public static bool IsMobile => false;

    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
    public static string StreamingAssetsPath => Path.Combine(ContentPath, "StreamingAssets");
    public static string PersistentDataPath { get; set; } = DefaultDataPath() ?? Path.Combine(Path.GetTempPath(), DataFolder.Name);

    public static SystemLanguage SystemLanguage { get; set; } = SystemLanguage.ChineseSimplified;
    public static int ScreenWidth { get; set; } = 720;
    public static int ScreenHeight { get; set; } = 1280;
    public static float Dpi { get; set; } = 96f;
    /// <summary>The build's version, as the build props stamp it on every assembly.</summary>
    public static string Version { get; } =
        typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static event Action? QuitHandlers;

    /// <summary>This system's data folder for the game; null when it names no home folder (see <see cref="DataFolder"/>).</summary>
    public static string? DefaultDataPath() => DataFolder.Default();

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Ends the run for a fault: logs <paramref name="line"/> as an error and quits with its class's code.</summary>
    public static void Fail(int exitCode, string line)
    {
        if (QuitRequested && FaultLine is not null) return;
        Log.Error(line);
        FaultLine = line;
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
        QuitRequested = false; ExitCode = 0; FaultLine = null; IsFocused = true; IsPaused = false;
        TargetFrameRate = 60; QuitHandlers = null; SystemLanguage = SystemLanguage.ChineseSimplified;
    }
}
