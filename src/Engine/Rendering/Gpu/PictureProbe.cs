using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A frame's drawing walked without drawing: while <see cref="Active"/>, every call of <see cref="DrawCalls"/> mixes
/// what it would draw (the operation, its meshes, textures, shaders, matrices, colours, texts) into one 64-bit
/// signature and draws nothing. Two frames with the same signature make the same picture, so the host can leave the
/// last one on the screen. Mesh and texture data are named by what the GPU holds for them, which changes whenever
/// their content does.
/// </summary>
internal static class PictureProbe
{
    private const ulong Seed = 14695981039346656037UL, Prime = 1099511628211UL;
    private static ulong hash;

    public static bool Active { get; private set; }

    public static void Begin()
    {
        Active = true;
        hash = Seed;
    }

    public static void End() => Active = false;

    /// <summary>The signature of the last probe.</summary>
    public static ulong Signature => hash;

    public static void Add(int v) => hash = (hash ^ (uint)v) * Prime;
    public static void Add(uint v) => hash = (hash ^ v) * Prime;
    public static void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    public static void Add(bool v) => Add(v ? 1 : 0);
    public static void Add(Raylib_cs.Color c) => Add(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
    public static void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public static void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public static void Add(Rectangle r) { Add(r.X); Add(r.Y); Add(r.Width); Add(r.Height); }
    public static void Add(object o) => Add(RuntimeHelpers.GetHashCode(o));

    public static void Add(Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public static void Add(ReadOnlySpan<byte> bytes)
    {
        Add(bytes.Length);
        foreach (byte b in bytes) Add(b);
    }

    /// <summary>Starts an operation: its kind goes in first, so calls of different kinds never mix alike.</summary>
    public static void Op(int kind) => Add(0x5A000000 | kind);
}
