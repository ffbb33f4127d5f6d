namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Hears every change of the left mouse button as the windowing layer delivers it, ahead of Raylib, which
/// keeps only the button's state at the end of each event poll and so loses a press released inside one
/// frame (a quick tap, or a synthetic click). It hears the cursor's moves too, so each change keeps where the
/// cursor stood when it happened. The hooks chain to Raylib's own handlers, which keep working as before. Where
/// GLFW's setter cannot be found (<see cref="GlfwExports"/>) the hook is simply not installed and the host reads the
/// button state and the cursor each frame as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private static delegate* unmanaged<IntPtr, double, double, void> previousCursor;
    private static PointerEdgeQueue? target;
    // Where the cursor's last move took it, as the windowing layer delivered the moves (in order with the buttons).
    private static System.Numerics.Vector2? cursor;

    public static bool Installed { get; private set; }

    public static bool TryInstall(PointerEdgeQueue queue)
    {
        if (Installed) { target = queue; return true; }
        if (!GlfwExports.TryFind("glfwSetMouseButtonCallback", out IntPtr setterAddress)) return false;
        IntPtr window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>,
            delegate* unmanaged<IntPtr, int, int, int, void>>)setterAddress;
        target = queue;
        previous = setter(window, &OnButton);
        if (GlfwExports.TryFind("glfwSetCursorPosCallback", out IntPtr cursorSetter))
            previousCursor = ((delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, double, double, void>,
                delegate* unmanaged<IntPtr, double, double, void>>)cursorSetter)(window, &OnCursor);
        Installed = true;
        return true;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        cursor = new System.Numerics.Vector2((float)x, (float)y);
        if (previousCursor != null) previousCursor(window, x, y);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 0 is the left button; 1 a press, 0 a release (2, a repeat, is not sent for buttons). The cursor stands where
        // the moves before this change left it, in the window's pixels as Raylib reports them (asking the windowing
        // layer now would give where the pointer is by the time the events are read, on X11 at least).
        if (button == 0 && action is 0 or 1) target?.Record(action == 1, cursor);
        if (previous != null) previous(window, button, action, mods);
    }
}
