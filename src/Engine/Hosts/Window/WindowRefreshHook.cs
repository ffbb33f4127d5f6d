namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Hears the windowing layer ask for the window's content again (uncovered, restored), which Raylib passes on to no
/// one: a loop that left the last picture on the screen must then draw it anew. Also tells whether the window is
/// shown at all. Where GLFW's functions cannot be found (<see cref="GlfwExports"/>) a covered window is redrawn at the
/// next change and only a minimised one counts as hidden.
/// </summary>
internal static unsafe class WindowRefreshHook
{
    private const int GlfwVisible = 0x00020004;
    private static delegate* unmanaged<IntPtr, void> previous;
    private static delegate* unmanaged<IntPtr, int, int> getAttrib;
    private static IntPtr window;
    private static volatile bool requested;

    public static void TryInstall()
    {
        window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return;
        if (GlfwExports.TryFind("glfwGetWindowAttrib", out IntPtr attrib)) getAttrib = (delegate* unmanaged<IntPtr, int, int>)attrib;
        if (!GlfwExports.TryFind("glfwSetWindowRefreshCallback", out IntPtr setterAddress)) return;
        var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, void>, delegate* unmanaged<IntPtr, void>>)setterAddress;
        previous = setter(window, &OnRefresh);
    }

    /// <summary>True once since the window last asked to be drawn again.</summary>
    public static bool TakeRequest()
    {
        if (!requested) return false;
        requested = false;
        return true;
    }

    /// <summary>False while the window is minimised or not mapped on the screen.</summary>
    public static bool IsShown()
    {
        if (Raylib_cs.Raylib.IsWindowMinimized() || Raylib_cs.Raylib.IsWindowHidden()) return false;
        return getAttrib == null || window == IntPtr.Zero || getAttrib(window, GlfwVisible) != 0;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnRefresh(IntPtr w)
    {
        requested = true;
        if (previous != null) previous(w);
    }
}
