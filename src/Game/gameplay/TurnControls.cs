using TAVIROFramework;
using TurnMaze.Engine;

/// <summary>
/// What the player's inputs ask of the turning parts this frame, in one place for every device: the drag (in the
/// interface's reference pixels) plus the steady inputs (Left/Right and A/D, the D-pad, the left stick by its
/// deflection past the dead zone, the triggers by their travel), which sweep like a pointer moving
/// <see cref="RotateBase.KeyPixelsPerSecond"/> reference pixels a second at full deflection. The sum is scaled by
/// the turning sensitivity and flipped by the invert switch, both kept in the settings record.
/// </summary>
public static class TurnControls
{
    public const int MinSensitivity = 50, MaxSensitivity = 200, DefaultSensitivity = 100, SensitivityStep = 10;

    private sealed class State
    {
        public bool loaded;
        public int sensitivity = DefaultSensitivity;
        public bool invert;
    }

    private static readonly ContextSlot<State> slot = new();

    /// <summary>The turning sensitivity in percent, <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>.</summary>
    public static int Sensitivity => Loaded().sensitivity;

    public static bool Invert => Loaded().invert;

    /// <summary>A stored sensitivity brought into range; a record written before the setting existed has none.</summary>
    public static int ClampSensitivity(int? percent) =>
        percent is int p ? Math.Clamp(p, MinSensitivity, MaxSensitivity) : DefaultSensitivity;

    /// <summary>Takes the settings as the settings panel stores them.</summary>
    public static void Apply(SettingInfo settings)
    {
        var s = slot.Value;
        s.loaded = true;
        s.sensitivity = ClampSensitivity(settings.turnSensitivity);
        s.invert = settings.invertTurn;
    }

    // The record is read once a run (not every frame); without a save manager (the level checker) the defaults hold.
    private static State Loaded()
    {
        var s = slot.Value;
        if (s.loaded) return s;
        s.loaded = true;
        if (Mgr.saveMgr is { } save)
        {
            try { Apply(save.Load<SettingInfo>()); }
            catch (Exception e) when (e is InvalidOperationException or IOException) { Log.Error("TurnControls: the settings could not be read: " + e.Message); }
        }
        return s;
    }

    /// <summary>
    /// The steady inputs from -1 (full left) to 1 (full right), before sensitivity and invert: <paramref name="keys"/>
    /// (the turning keys the maze owns, <see cref="MazeInput.KeyAxis"/>) and the pad.
    /// </summary>
    public static float Steady(float keys)
    {
        float k = keys;
        if (Gamepad.GetButton(PadButton.DPadRight)) k += 1f;
        if (Gamepad.GetButton(PadButton.DPadLeft)) k -= 1f;
        k += Gamepad.Stick(PadAxis.LeftX);
        k += Gamepad.GetAxis(PadAxis.RightTrigger) - Gamepad.GetAxis(PadAxis.LeftTrigger);
        return Math.Clamp(k, -1f, 1f);
    }

    /// <summary>This frame's turn input in reference pixels: the drag plus the steady inputs, scaled and signed by the settings.</summary>
    public static float ReferencePixels(float dragPixels, float steady, float frameTime)
    {
        var s = Loaded();
        float px = dragPixels + steady * RotateBase.KeyPixelsPerSecond * frameTime;
        return px * (s.sensitivity / 100f) * (s.invert ? -1f : 1f);
    }
}
