using TurnMaze.Engine;

namespace TurnMaze.Services;

/// <summary>
/// Where the stand-ins' dialogs and overlays get their texts: the game's localization tables, looked up by key.
/// Without a lookup a key shows as itself. Open dialogs and overlays relabel themselves when the language changes.
/// </summary>
public static class ServiceTexts
{
    static ServiceTexts() => EngineLoop.AddSystem(new Forget());

    public static Func<string, string>? Lookup { get; set; }

    /// <summary>Raised on the main thread after the language changed.</summary>
    public static event Action? Changed;

    public static string Get(string key) => Lookup?.Invoke(key) ?? key;

    /// <summary>The text of <paramref name="key"/> with "{0}" replaced by <paramref name="arg"/>.</summary>
    public static string Format(string key, string arg) => Get(key).Replace("{0}", arg, StringComparison.Ordinal);

    public static void NotifyChanged() => Changed?.Invoke();

    /// <summary>Drops the dialogs of an earlier run when the engine is reset.</summary>
    private sealed class Forget : IFrameSystem
    {
        public void Reset() => Changed = null;
    }
}
