using TurnMaze.Engine;

namespace TurnMaze.Services;

/// <summary>
/// Where the stand-ins' dialogs and overlays get their texts: the game's localization tables, looked up by key.
/// Without a lookup a key shows as itself. Open dialogs and overlays relabel themselves when the language changes.
/// Both belong to the engine run, so the dialogs of an earlier run are never relabelled.
/// </summary>
public static class ServiceTexts
{
    private sealed class State
    {
        public Func<string, string>? lookup;
        public Action? changed;
    }

    private static readonly ContextSlot<State> slot = new();

    public static Func<string, string>? Lookup
    {
        get => slot.Value.lookup;
        set => slot.Value.lookup = value;
    }

    /// <summary>Raised on the main thread after the language changed.</summary>
    public static event Action? Changed
    {
        add => slot.Value.changed += value;
        remove => slot.Value.changed -= value;
    }

    public static string Get(string key) => Lookup?.Invoke(key) ?? key;

    /// <summary>The text of <paramref name="key"/> with "{0}" replaced by <paramref name="arg"/>.</summary>
    public static string Format(string key, string arg) => Get(key).Replace("{0}", arg, StringComparison.Ordinal);

    public static void NotifyChanged() => slot.Value.changed?.Invoke();
}
