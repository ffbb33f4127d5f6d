using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The engine's world is left-handed (+z away from the viewer); the window library's is right-handed. Mirroring z
/// maps one onto the other, so a camera behind the maze keeps +x right and +y up on the screen.
/// </summary>
internal static class RenderSpace
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine local-to-world matrix (row vectors) as the window library's model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
