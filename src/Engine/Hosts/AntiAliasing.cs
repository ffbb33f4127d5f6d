using TurnMaze.Engine.Preferences;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// The window's anti-aliasing: 4x multisampling or none. The choice is kept in the preference store under
/// <see cref="PrefKey"/> (4 or 0) and read when the window opens. A first start, which finds no entry, chooses for
/// the machine: none where the renderer is a software rasteriser, for which multisampling costs more than half of
/// every frame, and 4x on a graphics processor; that choice is stored, and the player's own replaces it.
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

    /// <summary>True once a choice is stored (the player's, or the one a first start made for the machine).</summary>
    public static bool IsStored => Prefs.HasKey(PrefKey);

    /// <summary>The first start's choice for a window drawn by <paramref name="renderer"/>.</summary>
    public static bool DefaultFor(string? renderer) => !Rendering.SystemGl.IsSoftware(renderer);

    /// <summary>Whether the open window multisamples (false without a window).</summary>
    public static bool InWindow { get; internal set; }
}
