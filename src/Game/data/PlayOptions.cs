using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>
/// The in-game timer and ghost switches of the settings record, read once a run and kept in step by the settings
/// panel, so the bar and the ghost ask every frame without loading the record.
/// </summary>
public static class PlayOptions
{
    private sealed class State
    {
        public bool loaded, showTimer = true, showGhosts = true;
    }

    private static readonly ContextSlot<State> slot = new();

    public static bool ShowTimer => Loaded().showTimer;
    public static bool ShowGhosts => Loaded().showGhosts;

    /// <summary>Takes the switches from a settings record just loaded or changed.</summary>
    public static void From(SettingInfo info)
    {
        var s = slot.Value;
        s.loaded = true;
        s.showTimer = !info.hideTimer;
        s.showGhosts = !info.hideGhosts;
    }

    private static State Loaded()
    {
        var s = slot.Value;
        // Runs without a save manager (tools, some tests) keep both shown.
        if (!s.loaded && Mgr.saveMgr is not null) From(Mgr.saveMgr.Load<SettingInfo>());
        s.loaded = true;
        return s;
    }
}
