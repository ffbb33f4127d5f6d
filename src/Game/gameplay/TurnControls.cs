using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// What the player's inputs ask of the turning parts this frame, in one place for every device: the drag (in the
/// interface's reference pixels) plus the steady inputs (Left/Right and A/D, the D-pad, the left stick by its
/// deflection past the dead zone, the triggers by their travel), which sweep like a pointer moving
/// <see cref="RotateBase.KeyPixelsPerSecond"/> reference pixels a second at full deflection. The sum is scaled by
/// the turning sensitivity and flipped by the invert switch, both kept in the settings record. The sensitivity also
/// scales the turning parts' speed limit and easing (<see cref="Limits"/>), so a held key or a full stick, which
/// ask for the limit, turn faster above 100 % and slower below, as a drag does; a turn keeps its shape, in less time.
/// </summary>
public static class TurnControls
{
    public const int MinSensitivity = 50, MaxSensitivity = 200, DefaultSensitivity = 100, SensitivityStep = 10;

    private sealed class State
    {
        public bool loaded;
        public int sensitivity = DefaultSensitivity;
        public bool invert;
        public long padFrame = -1;
        public float padLast, padNow;
        public bool padArmed;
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
    /// The pad's turning input: the D-pad, the left stick past its dead zone and the triggers. As with the keys, it
    /// counts only from a push made while the maze could turn; one begun over a menu must be let go first. Asked
    /// every frame (the turning parts ask before they know whether the maze may turn), so that it sees each push begin.
    /// </summary>
    public static float PadAxis()
    {
        var s = slot.Value;
        if (s.padFrame == Time.FrameCount) return s.padArmed ? s.padNow : 0f;
        bool seenLastFrame = s.padFrame == Time.FrameCount - 1;
        s.padFrame = Time.FrameCount;
        float raw = 0f;
        if (Gamepad.GetButton(PadButton.DPadRight)) raw += 1f;
        if (Gamepad.GetButton(PadButton.DPadLeft)) raw -= 1f;
        raw += Gamepad.Stick(TurnMaze.Engine.UserInput.PadAxis.LeftX);
        raw += Gamepad.GetAxis(TurnMaze.Engine.UserInput.PadAxis.RightTrigger) - Gamepad.GetAxis(TurnMaze.Engine.UserInput.PadAxis.LeftTrigger);
        raw = Math.Clamp(raw, -1f, 1f);
        bool may = PlaySession.Current.MazeMayTurn;
        if (!may || raw == 0f) s.padArmed = false;
        else if (!s.padArmed && seenLastFrame && s.padLast == 0f) s.padArmed = true;
        s.padLast = raw;
        s.padNow = raw;
        return s.padArmed ? raw : 0f;
    }

    /// <summary>This frame's turn input in reference pixels: the drag plus the steady inputs, scaled and signed by the settings.</summary>
    public static float ReferencePixels(float dragPixels, float steady, float frameTime)
    {
        float px = dragPixels + steady * RotateBase.KeyPixelsPerSecond * frameTime;
        return px * Factor() * (Loaded().invert ? -1f : 1f);
    }

    /// <summary>A turning part's speed limit and easing as the player's sensitivity scales them.</summary>
    public static (float limit, float easing) Limits(float limit, float easing)
    {
        float f = Factor();
        return (limit * f, easing * f);
    }

    private static float Factor() => Loaded().sensitivity / 100f;
}
