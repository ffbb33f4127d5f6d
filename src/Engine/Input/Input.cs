using System.Numerics;

namespace TurnMaze.Engine.UserInput;

/// <summary>
/// The primary pointer (mouse or first touch) and the keyboard, as sampled by the host at the start of a frame.
/// Pointer positions are window pixels with the origin at the top left.
/// <para>
/// Who input belongs to. A press belongs to the layer it began on until its release: the top layer that wants it
/// calls <see cref="ClaimPointer"/> in the frame it begins (overlays first, then the interface, then the game
/// below), and every layer acts only on a press it <see cref="OwnsPointer">owns</see>. A layer opening over a
/// press in progress ends it with <see cref="CancelPointer"/>: until its release it belongs to no layer, so the
/// gesture does not go on after the layer closes and its release reaches nothing. A key press is acted on once:
/// the top layer that acts on it calls <see cref="TakeKeyDown"/>, and from then on <see cref="GetKeyDown"/>
/// answers false for it in every layer below. A modal layer takes every key press of the frame with
/// <see cref="TakeAllKeys"/>.
/// </para>
/// </summary>
public static class Input
{
    private const int KeyCount = 512;

    /// <summary>One run's input: what the host fed and this frame's state; held by its <see cref="EngineContext"/>.</summary>
    internal sealed class State
    {
        internal readonly bool[] down = new bool[KeyCount], prev = new bool[KeyCount];
        internal readonly bool[] rawDown = new bool[KeyCount];
        internal readonly bool[] taken = new bool[KeyCount];
        internal bool typedTaken;
        internal object? pointerOwner;
        internal readonly List<char> typed = new(), rawTyped = new();
        internal readonly List<string> dropped = new(), rawDropped = new();
        internal bool rawPointerDown, rawSecondaryDown;
        internal Vector2 rawPointer;
        internal float rawWheel;
        internal Vector2 pointerPosition, pointerDelta;
        internal bool pointerHeld, pointerPressed, pointerReleased, secondaryHeld;
        internal float wheelDelta;
    }

    private static State S => EngineContext.Current.input;

    public static Vector2 PointerPosition => S.pointerPosition;
    public static Vector2 PointerDelta => S.pointerDelta;
    public static bool PointerHeld => S.pointerHeld;
    public static bool PointerPressed => S.pointerPressed;
    public static bool PointerReleased => S.pointerReleased;
    public static float WheelDelta => S.wheelDelta;
    /// <summary>The secondary pointer button (the right mouse button) is down.</summary>
    public static bool SecondaryHeld => S.secondaryHeld;
    /// <summary>Characters typed this frame, in order; none once a modal layer took the frame's keys.</summary>
    public static IReadOnlyList<char> TypedChars { get { var s = S; return s.typedTaken ? [] : s.typed; } }
    /// <summary>Files dropped on the window this frame, as full paths.</summary>
    public static IReadOnlyList<string> DroppedFiles => S.dropped;

    public static bool GetKey(Key k) => S.down[(int)k];
    /// <summary>The key went down this frame and no layer above took the press.</summary>
    public static bool GetKeyDown(Key k) { var s = S; return s.down[(int)k] && !s.prev[(int)k] && !s.taken[(int)k]; }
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

    /// <summary>Takes the key's press of this frame for the calling layer: true once, for the first caller; every later <see cref="GetKeyDown"/> of it is false.</summary>
    public static bool TakeKeyDown(Key k)
    {
        if (!GetKeyDown(k)) return false;
        S.taken[(int)k] = true;
        return true;
    }

    /// <summary>A modal layer takes every key press and typed character of this frame.</summary>
    public static void TakeAllKeys()
    {
        var s = S;
        Array.Fill(s.taken, true);
        s.typedTaken = true;
    }

    /// <summary>The layer the current press belongs to (still set in the frame of its release), or none.</summary>
    public static object? PointerOwner => S.pointerOwner;

    /// <summary>
    /// Claims for <paramref name="layer"/> the press that began this frame, unless a layer above claimed it first;
    /// true while <paramref name="layer"/> owns the pointer. A press that began before cannot be claimed.
    /// </summary>
    public static bool ClaimPointer(object layer)
    {
        var s = S;
        if (s.pointerPressed && s.pointerOwner is null) s.pointerOwner = layer;
        return ReferenceEquals(s.pointerOwner, layer);
    }

    /// <summary>True while the current press (held, or released this frame) belongs to <paramref name="layer"/>.</summary>
    public static bool OwnsPointer(object layer) => ReferenceEquals(S.pointerOwner, layer);

    /// <summary>Ends the press in progress for its owner: until its release it belongs to no layer.</summary>
    public static void CancelPointer()
    {
        var s = S;
        if (s.pointerHeld || s.pointerReleased) s.pointerOwner = Cancelled;
    }

    // The owner of a press that was ended: no layer is it.
    private static readonly object Cancelled = new();

    // ---- fed by the host before the frame ----
    public static void SetPointer(Vector2 position, bool held) { var s = S; s.rawPointer = position; s.rawPointerDown = held; }
    public static void SetKey(Key k, bool held) => S.rawDown[(int)k] = held;
    public static void AddChar(char c) => S.rawTyped.Add(c);
    public static void AddDroppedFile(string path) => S.rawDropped.Add(path);
    public static void AddWheel(float delta) => S.rawWheel += delta;
    public static void SetSecondary(bool held) => S.rawSecondaryDown = held;

    /// <summary>Turns what the host fed into this frame's state and its edges.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        // A press released last frame belongs to no one any more.
        if (!s.pointerHeld) s.pointerOwner = null;
        Array.Clear(s.taken);
        s.typedTaken = false;
        Array.Copy(s.down, s.prev, KeyCount);
        Array.Copy(s.rawDown, s.down, KeyCount);
        s.typed.Clear();
        s.typed.AddRange(s.rawTyped);
        s.rawTyped.Clear();
        s.dropped.Clear();
        s.dropped.AddRange(s.rawDropped);
        s.rawDropped.Clear();
        s.pointerDelta = s.rawPointer - s.pointerPosition;
        s.pointerPosition = s.rawPointer;
        s.pointerPressed = s.rawPointerDown && !s.pointerHeld;
        s.pointerReleased = !s.rawPointerDown && s.pointerHeld;
        s.pointerHeld = s.rawPointerDown;
        s.secondaryHeld = s.rawSecondaryDown;
        s.wheelDelta = s.rawWheel;
        s.rawWheel = 0f;
    }
}
