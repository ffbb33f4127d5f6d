using System.Runtime.InteropServices;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The few calls the window library does not offer, straight from the system OpenGL of the open window: clearing
/// chosen buffers and reading the renderer's name. Where the library cannot be found the calls do nothing.
/// </summary>
public static unsafe class SystemGl
{
    private const uint ColorBufferBit = 0x00004000, DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400;
    private const uint Renderer = 0x1F01;

    private static bool loaded;
    private static delegate* unmanaged<uint, void> glClear;
    private static delegate* unmanaged<uint, byte*> glGetString;

    /// <summary>
    /// Colour, depth and stencil. Nothing draws with the stencil, but a clear that leaves its bits standing makes a
    /// software rasteriser keep them pixel by pixel, which costs it more than clearing all three together.
    /// </summary>
    internal static void ClearAll() => Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);

    /// <summary>Depth (and the unused stencil) only, keeping the colour.</summary>
    internal static void ClearDepth() => Clear(DepthBufferBit | StencilBufferBit);

    private static void Clear(uint mask)
    {
        if (Load()) glClear(mask);
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null without one.</summary>
    public static string? RendererName()
    {
        if (!Load()) return null;
        byte* name = glGetString(Renderer);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }

    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render driver", "gdi generic"];

    /// <summary>True when <paramref name="renderer"/> names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null) return false;
        foreach (string s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool Load()
    {
        if (loaded) return glClear != null;
        loaded = true;
        string file = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(file, out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "glClear", out IntPtr clear)
            || !NativeLibrary.TryGetExport(lib, "glGetString", out IntPtr getString))
        {
            Log.Error($"The system OpenGL ({file}) cannot be reached: the frame clears colour and depth together and the renderer is taken for a hardware one");
            return false;
        }
        glClear = (delegate* unmanaged<uint, void>)clear;
        glGetString = (delegate* unmanaged<uint, byte*>)getString;
        return true;
    }
}
