using System.Numerics;
using Raylib_cs;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Feeds the window's keyboard, mouse and first touch into <see cref="Input"/> before each frame. The mouse's
/// left button and the first touch are one primary pointer; losing the window's focus ends a press, so a release
/// the window never saw cannot leave the pointer held. A press and release that arrive inside one frame reach
/// the game as a down frame and then an up frame; so does a key (<see cref="KeyPresses"/>). Gamepads come in
/// through <see cref="WindowGamepads"/>.
/// </summary>
internal sealed class WindowInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly PointerEdgeQueue mouseEdges = new();
    private readonly KeyPresses keys = new();
    private readonly WindowGamepads pads = new();
    private bool wasFocused = true;
    private bool forcedUp;
    private bool hookTried;

    public void Poll()
    {
        if (!hookTried)
        {
            hookTried = true;
            MouseButtonHook.TryInstall(mouseEdges);
        }
        keys.BeginPoll();
        int pressed;
        while ((pressed = (int)Raylib.GetKeyPressed()) != 0) keys.RecordPress(pressed);
        foreach (var k in Keys)
            if (k != Key.None) Input.SetKey(k, keys.Next((int)k, Raylib.IsKeyDown((KeyboardKey)(int)k)));

        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0) AddCodepoint(codepoint);

        bool focused = Raylib.IsWindowFocused();
        if (wasFocused && !focused) { forcedUp = true; mouseEdges.Clear(); keys.Clear(); }
        wasFocused = focused;
        pads.Poll(focused);

        Vector2 position;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            held = mouseEdges.Next(Raylib.IsMouseButtonDown(MouseButton.Left));
            position = mouseEdges.DeliveredAt ?? Raylib.GetMousePosition();
        }
        // After a focus loss the press stays ended until the button is really up.
        if (!held) forcedUp = false;
        Input.SetPointer(position, held && !forcedUp);
        Input.AddWheel(Raylib.GetMouseWheelMove());
        Input.SetSecondary(focused && Raylib.IsMouseButtonDown(MouseButton.Right));
        if (Raylib.IsFileDropped())
            foreach (var file in Raylib.GetDroppedFiles()) Input.AddDroppedFile(file);
    }

    /// <summary>True when the last poll showed <paramref name="key"/> going down (the host's own keys).</summary>
    public bool WentDown(Key key) => keys.WentDown((int)key);

    private static void AddCodepoint(int codepoint)
    {
        if (codepoint is < 0 or > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint < 0x10000) { Input.AddChar((char)codepoint); return; }
        int v = codepoint - 0x10000;
        Input.AddChar((char)(0xD800 + (v >> 10)));
        Input.AddChar((char)(0xDC00 + (v & 0x3FF)));
    }
}
