using TurnMaze.Engine.Preferences;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// The window's anti-aliasing: 4x multisampling or none. The choice is kept in the preference store under
/// <see cref="PrefKey"/> (4 or 0; 4 when absent, so a first start is smooth) and read when the window opens.
/// A window's sample buffers are fixed while it is open, so a new choice takes effect at the next start.
/// </summary>
public static class AntiAliasing
{
    public const string PrefKey = "ANTI_ALIASING";
    public const int Samples = 4;

    /// <summary>What the player chose; stored at once.</summary>
    public static bool Chosen
    {
        get => Prefs.GetInt(PrefKey, Samples) != 0;
        set => Prefs.SetInt(PrefKey, value ? Samples : 0);
    }

    /// <summary>Whether the open window multisamples (false without a window).</summary>
    public static bool InWindow { get; internal set; }
}
