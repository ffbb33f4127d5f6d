using System.Numerics;

namespace TurnMaze.Engine.UserInput;

/// <summary>
/// The primary pointer (mouse or first touch) and the keyboard, as sampled by the host at the start of a frame.
/// Pointer positions are window pixels with the origin at the top left.
/// </summary>
public static class Input
{
    private const int KeyCount = 512;

    /// <summary>One run's input: what the host fed and this frame's state; held by its <see cref="EngineContext"/>.</summary>
    internal sealed class State
    {
        internal readonly bool[] down = new bool[KeyCount], prev = new bool[KeyCount];
        internal readonly bool[] rawDown = new bool[KeyCount];
        internal readonly List<char> typed = new(), rawTyped = new();
        internal bool rawPointerDown;
        internal Vector2 rawPointer;
        internal float rawWheel;
        internal Vector2 pointerPosition, pointerDelta;
        internal bool pointerHeld, pointerPressed, pointerReleased;
        internal float wheelDelta;
    }

    private static State S => EngineContext.Current.input;

    public static Vector2 PointerPosition => S.pointerPosition;
    public static Vector2 PointerDelta => S.pointerDelta;
    public static bool PointerHeld => S.pointerHeld;
    public static bool PointerPressed => S.pointerPressed;
    public static bool PointerReleased => S.pointerReleased;
    public static float WheelDelta => S.wheelDelta;
    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> TypedChars => S.typed;

    public static bool GetKey(Key k) => S.down[(int)k];
    public static bool GetKeyDown(Key k) { var s = S; return s.down[(int)k] && !s.prev[(int)k]; }
    public static bool GetKeyUp(Key k) { var s = S; return !s.down[(int)k] && s.prev[(int)k]; }

    /// <summary>True when any key went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            var s = S;
            for (int i = 0; i < KeyCount; i++) if (s.down[i] && !s.prev[i]) return true;
            return false;
        }
    }

    // ---- fed by the host before the frame ----
    public static void SetPointer(Vector2 position, bool held) { var s = S; s.rawPointer = position; s.rawPointerDown = held; }
    public static void SetKey(Key k, bool held) => S.rawDown[(int)k] = held;
    public static void AddChar(char c) => S.rawTyped.Add(c);
    public static void AddWheel(float delta) => S.rawWheel += delta;

    /// <summary>Turns what the host fed into this frame's state and its edges.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        Array.Copy(s.down, s.prev, KeyCount);
        Array.Copy(s.rawDown, s.down, KeyCount);
        s.typed.Clear();
        s.typed.AddRange(s.rawTyped);
        s.rawTyped.Clear();
        s.pointerDelta = s.rawPointer - s.pointerPosition;
        s.pointerPosition = s.rawPointer;
        s.pointerPressed = s.rawPointerDown && !s.pointerHeld;
        s.pointerReleased = !s.rawPointerDown && s.pointerHeld;
        s.pointerHeld = s.rawPointerDown;
        s.wheelDelta = s.rawWheel;
        s.rawWheel = 0f;
    }
}
