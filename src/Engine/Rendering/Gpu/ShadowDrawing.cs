using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>Draws a <see cref="BlobShadow"/> as a fan of triangles in black, opaque in the middle and clear at the rim.</summary>
internal static class ShadowDrawing
{
    private const int Segments = 24;
    /// <summary>The share of the radius that keeps the full darkness before the fade.</summary>
    private const float Core = 0.35f;
    /// <summary>How far in front of its plane the shadow is drawn, so the surface there does not hide it.</summary>
    private const float Lift = 0.01f;

    public static void Draw(BlobShadow shadow)
    {
        var at = shadow.Transform.DrawnLocalToWorld.Translation;
        if (at.Z > shadow.PlaneZ) return;
        var centre = new Vector3(at.X + shadow.Shift.X, at.Y + shadow.Shift.Y, shadow.PlaneZ - Lift);
        byte dark = (byte)Math.Clamp(shadow.Opacity * 255f, 0f, 255f);
        var inner = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, dark);
        var outer = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0);
        DrawCalls.BeginTriangles(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < Segments; i++)
        {
            Vector3 a0 = Rim(centre, shadow.Radius * Core, i), a1 = Rim(centre, shadow.Radius * Core, i + 1);
            Vector3 b0 = Rim(centre, shadow.Radius, i), b1 = Rim(centre, shadow.Radius, i + 1);
            Vertex(centre, inner); Vertex(a0, inner); Vertex(a1, inner);
            Vertex(a0, inner); Vertex(b0, outer); Vertex(b1, outer);
            Vertex(a0, inner); Vertex(b1, outer); Vertex(a1, inner);
        }
        DrawCalls.EndTriangles();
    }

    private static Vector3 Rim(Vector3 centre, float radius, int i)
    {
        float a = i * (2f * MathF.PI / Segments);
        return centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c) => DrawCalls.Vertex(RenderSpace.Point(p), Vector2.Zero, c);
}
