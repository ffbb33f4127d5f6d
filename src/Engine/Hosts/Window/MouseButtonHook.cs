using System.Runtime.InteropServices;

namespace TurnMaze.Engine;

/// <summary>
/// Hears every change of the left mouse button as the windowing layer delivers it, ahead of Raylib, which
/// keeps only the button's state at the end of each event poll and so loses a press released inside one
/// frame (a quick tap, or a synthetic click). The hook chains to Raylib's own handler, which keeps working
/// as before. Raylib-cs ships GLFW linked into libraylib without exporting it, so the setter is found through
/// the library's symbol table; where that is not possible (another platform, a stripped build) the hook is
/// simply not installed and the host reads the button state each frame as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private static PointerEdgeQueue? target;

    public static bool Installed { get; private set; }

    public static bool TryInstall(PointerEdgeQueue queue)
    {
        if (Installed) { target = queue; return true; }
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out IntPtr getHandle)) return false;
            if (!FindMapping(getHandle, out string path, out ulong loadBase)) return false;

            var symbols = ElfSymbols.Find(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("GetWindowHandle", out ulong handleValue)
                || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setterValue)) return false;
            // The exported function must sit where the table says, or the table belongs to another build.
            if (loadBase + handleValue != (ulong)getHandle) return false;

            IntPtr window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            var setter = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>,
                delegate* unmanaged<IntPtr, int, int, int, void>>)(IntPtr)(long)(loadBase + setterValue);
            target = queue;
            previous = setter(window, &OnButton);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Finds the mapped file that holds <paramref name="address"/> and the address its offset 0 is loaded at.</summary>
    private static bool FindMapping(IntPtr address, out string path, out ulong loadBase)
    {
        path = "";
        loadBase = 0;
        ulong at = (ulong)address;
        string? file = null;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            ulong start = Convert.ToUInt64(range[0], 16), end = Convert.ToUInt64(range[1], 16);
            if (at >= start && at < end) { file = parts[5].Trim(); break; }
        }
        if (file is null || !file.StartsWith('/')) return false;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != file || Convert.ToUInt64(parts[2], 16) != 0) continue;
            loadBase = Convert.ToUInt64(parts[0].Split('-')[0], 16);
            path = file;
            return true;
        }
        return false;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 0 is the left button; 1 a press, 0 a release (2, a repeat, is not sent for buttons).
        if (button == 0 && action is 0 or 1) target?.Record(action == 1);
        if (previous != null) previous(window, button, action, mods);
    }
}
