using System.Runtime.InteropServices;

namespace TurnMaze.Engine.Rendering;

/// <summary>A depth-only clear, which the window library does not offer, straight from the system OpenGL.</summary>
internal static partial class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void Clear()
    {
        if (unavailable) return;
        try { GlClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Error("Depth-only camera clear is not available on this system: " + e.Message);
        }
    }
}
