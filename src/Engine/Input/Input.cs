using System.Numerics;

namespace TurnMaze.Engine.UserInput;

/// <summary>
/// The primary pointer (mouse or first touch) and the keyboard, as sampled by the host at the start of a frame.
/// Pointer positions are window pixels with the origin at the top left.
/// </summary>
public static class Input
{
    private const int KeyCount = 512;
    private static readonly bool[] down = new bool[KeyCount], prev = new bool[KeyCount];
    private static readonly bool[] rawDown = new bool[KeyCount];
    private static readonly List<char> typed = new(), rawTyped = new();
    private static bool rawPointerDown;
    private static Vector2 rawPointer;
    private static float rawWheel;

    public static Vector2 PointerPosition { get; private set; }
    public static Vector2 PointerDelta { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }
    public static float WheelDelta { get; private set; }
    /// <summary>Characters typed this frame, in order.</summary>
    public static IReadOnlyList<char> TypedChars => typed;

    public static bool GetKey(Key k) => down[(int)k];
    public static bool GetKeyDown(Key k) => down[(int)k] && !prev[(int)k];
    public static bool GetKeyUp(Key k) => !down[(int)k] && prev[(int)k];

    // ---- fed by the host before the frame ----
    public static void SetPointer(Vector2 position, bool held) { rawPointer = position; rawPointerDown = held; }
    public static void SetKey(Key k, bool held) => rawDown[(int)k] = held;
    public static void AddChar(char c) => rawTyped.Add(c);
    public static void AddWheel(float delta) => rawWheel += delta;

    /// <summary>Turns what the host fed into this frame's state and its edges.</summary>
    internal static void BeginFrame()
    {
        Array.Copy(down, prev, KeyCount);
        Array.Copy(rawDown, down, KeyCount);
        typed.Clear();
        typed.AddRange(rawTyped);
        rawTyped.Clear();
        PointerDelta = rawPointer - PointerPosition;
        PointerPosition = rawPointer;
        PointerPressed = rawPointerDown && !PointerHeld;
        PointerReleased = !rawPointerDown && PointerHeld;
        PointerHeld = rawPointerDown;
        WheelDelta = rawWheel;
        rawWheel = 0f;
    }

    internal static void Reset()
    {
        Array.Clear(down); Array.Clear(prev); Array.Clear(rawDown);
        typed.Clear(); rawTyped.Clear();
        rawPointerDown = false; rawPointer = default; rawWheel = 0f;
        PointerPosition = default; PointerDelta = default;
        PointerHeld = PointerPressed = PointerReleased = false; WheelDelta = 0f;
    }
}
