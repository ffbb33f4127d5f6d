using System.Runtime.InteropServices;

namespace TurnMaze.Engine;

/// <summary>
/// Asks X itself whether a display can be opened, before the window library tries: that library ends the
/// process with a crash signal when the connection fails.
/// </summary>
internal static class XDisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>False only when X answers that <paramref name="display"/> cannot be opened; true when X is not there to ask.</summary>
    public static bool CanOpen(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(lib, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(lib, "XCloseDisplay"));
            IntPtr name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                IntPtr handle = open(name);
                if (handle == IntPtr.Zero) return false;
                close(handle);
                return true;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
