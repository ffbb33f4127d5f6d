using Raylib_cs;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Feeds the window library's gamepads into <see cref="Gamepad"/> before each frame, merged into one pad: a button
/// is down on any of them, an axis reads the pad that deflects it most. Pads are looked for every frame, so one
/// plugged in or out while the game runs joins or leaves at once. A trigger counts only once it has been seen at
/// rest: an unmapped trigger reads 0 (half pressed on the library's -1..1 scale) and must not turn the maze.
/// </summary>
internal sealed class WindowGamepads
{
    private const int MaxPads = 4;
    private const float PadPollSeconds = 1f / 60f;

    private static readonly (GamepadButton from, PadButton to)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    ];

    private readonly bool[,] triggerSeenAtRest = new bool[MaxPads, 2];
    private readonly bool[] held = new bool[ButtonMap.Length];
    private readonly float[] axes = new float[6];

    /// <summary>Reads the pads; <paramref name="focused"/> false releases everything, as a lost focus does for keys.</summary>
    public void Poll(bool focused)
    {
        int connected = 0;
        Array.Clear(held);
        Array.Clear(axes);
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                triggerSeenAtRest[pad, 0] = triggerSeenAtRest[pad, 1] = false;
                continue;
            }
            connected++;
            for (int i = 0; i < ButtonMap.Length; i++) held[i] |= Raylib.IsGamepadButtonDown(pad, ButtonMap[i].from);
            Deepest(0, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            Deepest(1, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            Deepest(2, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX));
            Deepest(3, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            Deepest(4, Trigger(pad, 0, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)));
            Deepest(5, Trigger(pad, 1, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        }
        Gamepad.SetConnected(connected);
        // The window library sends no event for a pad, so a resting window looks at the pads often enough not to lag.
        if (connected > 0 && focused) EngineLoop.ChangesIn(PadPollSeconds);
        if (!focused) { Gamepad.ReleaseAll(); return; }
        for (int i = 0; i < ButtonMap.Length; i++) Gamepad.SetButton(ButtonMap[i].to, held[i]);
        for (int a = 0; a < axes.Length; a++) Gamepad.SetAxis((PadAxis)a, axes[a]);
    }

    private void Deepest(int axis, float value)
    {
        if (MathF.Abs(value) > MathF.Abs(axes[axis])) axes[axis] = value;
    }

    /// <summary>The library's -1 (released) .. 1 (pressed) as 0 .. 1, and 0 until the trigger was once seen released.</summary>
    private float Trigger(int pad, int side, float raw)
    {
        if (raw <= -0.9f) triggerSeenAtRest[pad, side] = true;
        return triggerSeenAtRest[pad, side] ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
    }
}
