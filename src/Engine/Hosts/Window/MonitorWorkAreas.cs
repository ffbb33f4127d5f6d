using Raylib_cs;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// The work area of each monitor, in Raylib's monitor order: from GLFW where it can be reached (the desktop less
/// its panels), else the whole monitor less a strip for a panel.
/// </summary>
internal static unsafe class MonitorWorkAreas
{
    public static int Count => Raylib.GetMonitorCount();

    public static WorkArea Of(int monitor)
    {
        if (FromGlfw(monitor) is { } area) return area;
        var origin = Raylib.GetMonitorPosition(monitor);
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        int panel = h / 20;
        return new WorkArea((int)origin.X, (int)origin.Y + panel, w, h - 2 * panel);
    }

    private static WorkArea? FromGlfw(int monitor)
    {
        if (!GlfwExports.TryFind("glfwGetMonitors", out IntPtr getMonitors)
            || !GlfwExports.TryFind("glfwGetMonitorWorkarea", out IntPtr getWorkarea)) return null;
        int count;
        var monitors = ((delegate* unmanaged<int*, IntPtr*>)getMonitors)(&count);
        if (monitors == null || monitor < 0 || monitor >= count) return null;
        int x, y, w, h;
        ((delegate* unmanaged<IntPtr, int*, int*, int*, int*, void>)getWorkarea)(monitors[monitor], &x, &y, &w, &h);
        return w > 0 && h > 0 ? new WorkArea(x, y, w, h) : null;
    }
}
