using System.Runtime.InteropServices;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Finds functions of the GLFW library that Raylib-cs links into libraylib without exporting: their addresses come
/// from the library's full symbol table, checked against an exported function so that a table of another build is
/// never trusted. Where that is not possible (another platform, a stripped build) nothing is found and callers go
/// without.
/// </summary>
internal static class GlfwExports
{
    private static Dictionary<string, IntPtr>? found;

    /// <summary>The address of <paramref name="name"/> in the loaded library, when it can be found safely.</summary>
    public static bool TryFind(string name, out IntPtr address)
    {
        found ??= Load();
        return found.TryGetValue(name, out address);
    }

    private static readonly string[] Wanted =
        ["glfwSetMouseButtonCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea", "glfwPostEmptyEvent",
         "glfwSetWindowRefreshCallback", "glfwGetWindowAttrib"];

    private static Dictionary<string, IntPtr> Load()
    {
        var result = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        try
        {
            if (!OperatingSystem.IsLinux()) return result;
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr lib)) return result;
            if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out IntPtr getHandle)) return result;
            if (!FindMapping(getHandle, out string path, out ulong loadBase)) return result;
            var symbols = ElfSymbols.Find(path, ["GetWindowHandle", .. Wanted]);
            // The exported function must sit where the table says, or the table belongs to another build.
            if (!symbols.TryGetValue("GetWindowHandle", out ulong handleValue) || loadBase + handleValue != (ulong)getHandle)
                return result;
            foreach (string name in Wanted)
                if (symbols.TryGetValue(name, out ulong value)) result[name] = (IntPtr)(long)(loadBase + value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or FormatException)
        {
            result.Clear();
        }
        return result;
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
}
