namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Hears every change of the left mouse button as the windowing layer delivers it, ahead of Raylib, which
/// keeps only the button's state at the end of each event poll and so loses a press released inside one
/// frame (a quick tap, or a synthetic click). The hook chains to Raylib's own handler, which keeps working
/// as before. Where GLFW's setter cannot be found (<see cref="GlfwExports"/>) the hook is simply not installed
/// and the host reads the button state each frame as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private static delegate* unmanaged<IntPtr, double*, double*, void> cursorPos;
    private static PointerEdgeQueue? target;

    public static bool Installed { get; private set; }

    public static bool TryInstall(PointerEdgeQueue queue)
    {
        if (Installed) { target = queue; return true; }
        if (!GlfwExports.TryFind("glfwSetMouseButtonCallback", out IntPtr setterAddress)) return false;
        IntPtr window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>,
            delegate* unmanaged<IntPtr, int, int, int, void>>)setterAddress;
        if (GlfwExports.TryFind("glfwGetCursorPos", out IntPtr pos)) cursorPos = (delegate* unmanaged<IntPtr, double*, double*, void>)pos;
        target = queue;
        previous = setter(window, &OnButton);
        Installed = true;
        return true;
    }

    private static System.Numerics.Vector2? At(IntPtr window)
    {
        if (cursorPos == null) return null;
        double x, y;
        cursorPos(window, &x, &y);
        return new System.Numerics.Vector2((float)x, (float)y);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 0 is the left button; 1 a press, 0 a release (2, a repeat, is not sent for buttons). The cursor's position
        // is the one the events before this one left, in the window's pixels as Raylib reports them.
        if (button == 0 && action is 0 or 1) target?.Record(action == 1, At(window));
        if (previous != null) previous(window, button, action, mods);
    }
}
