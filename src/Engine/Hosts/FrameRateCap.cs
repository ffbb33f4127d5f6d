using TurnMaze.Engine.Application;
using TurnMaze.Engine.Preferences;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// The window's frame-rate cap, the player's choice kept in the preference store under <see cref="PrefKey"/>:
/// 30, 60 or 120 frames a second, or <see cref="Display"/> (0), the display's own rate with vertical sync. Without a
/// stored choice the window keeps the game's <see cref="App.TargetFrameRate"/>. It applies at once.
/// </summary>
public static class FrameRateCap
{
    public const string PrefKey = "FRAME_RATE_CAP";
    public const int Display = 0;
    private static readonly int[] choices = [30, 60, 120, Display];

    /// <summary>The choices in the order the settings offer them.</summary>
    public static ReadOnlySpan<int> Choices => choices;

    /// <summary>The stored choice, or null when the player has made none (or the store holds a value not offered).</summary>
    public static int? Chosen
    {
        get
        {
            int v = Prefs.GetInt(PrefKey, -1);
            return Array.IndexOf(choices, v) >= 0 ? v : null;
        }
        set
        {
            if (value is not int v) { Prefs.DeleteKey(PrefKey); return; }
            if (Array.IndexOf(choices, v) < 0) throw new ArgumentOutOfRangeException(nameof(value), v, "not a frame-rate cap the settings offer");
            Prefs.SetInt(PrefKey, v);
        }
    }

    /// <summary>The choice after <paramref name="current"/> (or the game's rate), wrapping round: what a settings button steps to.</summary>
    public static int Next(int? current)
    {
        int at = Array.IndexOf(choices, current ?? App.TargetFrameRate);
        return choices[(at + 1) % choices.Length];
    }

    /// <summary>Frames a second for the window, given the display's rate (0 when it reports none); and whether to sync.</summary>
    public static (int Rate, bool Vsync) ForWindow(int displayRate)
    {
        int? chosen = Chosen;
        if (chosen == Display) return (displayRate > 0 ? displayRate : 60, true);
        if (chosen is int c) return (c, false);
        return (App.TargetFrameRate > 0 ? App.TargetFrameRate : 60, false);
    }
}
