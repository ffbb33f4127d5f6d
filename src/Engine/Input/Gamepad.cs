namespace TurnMaze.Engine.UserInput;

/// <summary>Gamepad buttons by their place on the pad (the bottom face button is <see cref="A"/>, whatever it is labelled).</summary>
public enum PadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}

/// <summary>Gamepad axes: sticks from -1 to 1 (x to the right, y downwards), triggers from 0 (released) to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>The kind of device the player used last: hints name the keys or the pad's buttons, and a focus ring shows unless it was the mouse.</summary>
public enum InputDevice { Mouse, Keyboard, Gamepad }

/// <summary>
/// The gamepads as one pad, sampled by the host at the start of a frame: a button is down when it is down on any
/// connected pad, an axis reads the pad that deflects it most. Pads plugged in or out while the game runs simply
/// join or leave. Also tracks which kind of device the player touched last.
/// </summary>
public static class Gamepad
{
    private const int Buttons = (int)PadButton.RightStick + 1;
    private const int Axes = (int)PadAxis.RightTrigger + 1;

    /// <summary>Stick deflection below this counts as resting (worn sticks never read exactly 0).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Stick deflection or trigger travel at which it counts as a press of a direction (menus) or as use of the pad.</summary>
    public const float PressThreshold = 0.5f;

    internal sealed class State
    {
        internal readonly bool[] down = new bool[Buttons], prev = new bool[Buttons], rawDown = new bool[Buttons], taken = new bool[Buttons];
        internal readonly float[] axes = new float[Axes], rawAxes = new float[Axes];
        internal int rawConnected, connected;
        internal bool wasConnected;
        internal bool connectedNow, disconnectedNow;
        internal InputDevice last = InputDevice.Mouse;
    }

    private static readonly ContextSlot<State> slot = new();
    private static State S => slot.Value;

    /// <summary>How many pads are connected.</summary>
    public static int Connected => S.connected;
    public static bool AnyConnected => S.connected > 0;
    /// <summary>True in the frame the first pad was connected, or the last one removed.</summary>
    public static bool ConnectedThisFrame => S.connectedNow;
    public static bool DisconnectedThisFrame => S.disconnectedNow;

    public static bool GetButton(PadButton b) => S.down[(int)b];
    /// <summary>The button went down this frame and no layer above took the press (see <see cref="Input"/>'s rule for keys).</summary>
    public static bool GetButtonDown(PadButton b) { var s = S; return s.down[(int)b] && !s.prev[(int)b] && !s.taken[(int)b]; }

    /// <summary>Takes the button's press of this frame for the calling layer: true once, for the first caller.</summary>
    public static bool TakeButtonDown(PadButton b)
    {
        if (!GetButtonDown(b)) return false;
        S.taken[(int)b] = true;
        return true;
    }

    /// <summary>A modal layer takes every button press of this frame.</summary>
    public static void TakeAll() => Array.Fill(S.taken, true);
    public static bool GetButtonUp(PadButton b) { var s = S; return !s.down[(int)b] && s.prev[(int)b]; }
    public static float GetAxis(PadAxis a) => S.axes[(int)a];

    /// <summary>A stick axis with the dead zone taken out and the rest rescaled, so it rises from 0 at the zone's edge to 1.</summary>
    public static float Stick(PadAxis a)
    {
        float v = S.axes[(int)a];
        float m = MathF.Abs(v);
        if (m <= DeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (m - DeadZone) / (1f - DeadZone));
    }

    /// <summary>The device the player used last; a pad counts once a button goes down or a stick or trigger is pushed.</summary>
    public static InputDevice LastDevice => S.last;

    // ---- fed by the host before the frame (the window's pads, or a test's script) ----
    public static void SetConnected(int pads) => S.rawConnected = Math.Max(0, pads);
    public static void SetButton(PadButton b, bool held) => S.rawDown[(int)b] = held;
    public static void SetAxis(PadAxis a, float value) =>
        S.rawAxes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, a >= PadAxis.LeftTrigger ? 0f : -1f, 1f) : 0f;

    /// <summary>Everything released and centred: a pad that leaves must not leave a button held.</summary>
    public static void ReleaseAll()
    {
        var s = S;
        Array.Clear(s.rawDown);
        Array.Clear(s.rawAxes);
    }

    /// <summary>Turns what the host fed into this frame's state, and notes which device was used.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        Array.Clear(s.taken);
        Array.Copy(s.down, s.prev, Buttons);
        s.connected = s.rawConnected;
        bool any = s.connected > 0;
        if (any) { Array.Copy(s.rawDown, s.down, Buttons); Array.Copy(s.rawAxes, s.axes, Axes); }
        else { Array.Clear(s.down); Array.Clear(s.axes); }
        s.connectedNow = any && !s.wasConnected;
        s.disconnectedNow = !any && s.wasConnected;
        s.wasConnected = any;
        if (PadUsed(s)) s.last = InputDevice.Gamepad;
        else if (Input.AnyKeyDown) s.last = InputDevice.Keyboard;
        else if (MouseUsed()) s.last = InputDevice.Mouse;
    }

    private static bool PadUsed(State s)
    {
        for (int i = 0; i < Buttons; i++) if (s.down[i] && !s.prev[i]) return true;
        for (int i = 0; i < Axes; i++) if (MathF.Abs(s.axes[i]) >= PressThreshold) return true;
        return false;
    }

    // A nudge of a few pixels is a hand resting on the mouse, not a use of it.
    private static bool MouseUsed() => Input.PointerPressed || Input.PointerDelta.LengthSquared() > 16f || Input.WheelDelta != 0f;

    /// <summary>True unless the mouse was used last: the keys or the pad move a focus, which a ring then marks.</summary>
    public static bool FocusShown => S.last != InputDevice.Mouse;
}
