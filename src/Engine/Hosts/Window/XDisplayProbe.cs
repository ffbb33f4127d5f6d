using System.Runtime.InteropServices;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Asks X itself whether a display can be opened, before the window library tries: that library ends the
/// process with a crash signal when the connection fails.
/// </summary>
internal static class XDisplayProbe
{
    private delegate int InitThreads();
    private delegate IntPtr OpenDisplay(IntPtr name);

    // The probe's connection stays open for the run: an X server with no client left resets itself, and a window
    // library connecting during that reset fails (and crashes).
    private static IntPtr connection;

    /// <summary>False only when X answers that <paramref name="display"/> cannot be opened; true when X is not there to ask.</summary>
    public static bool CanOpen(string display)
    {
        // The library stays loaded for the window library, which uses it next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        // Xlib takes its locks only when told so before its first call; the window library's own request would come
        // too late after this probe, and an unlocked Xlib crashes under the renderer's threads.
        Marshal.GetDelegateForFunctionPointer<InitThreads>(NativeLibrary.GetExport(lib, "XInitThreads"))();
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(lib, "XOpenDisplay"));
        IntPtr name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            if (connection == IntPtr.Zero) connection = open(name);
            return connection != IntPtr.Zero;
        }
        finally { Marshal.FreeHGlobal(name); }
    }
}
