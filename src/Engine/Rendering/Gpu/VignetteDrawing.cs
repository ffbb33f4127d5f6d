using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Darkens the corners of the 3D picture a little, so the eye rests on the middle where the ball is. A coarse grid
/// of screen triangles with a darkness at each corner; the clear middle, most of the screen, is not drawn at all.
/// </summary>
internal static class VignetteDrawing
{
    private const int Cells = 16;
    /// <summary>The darkness reached in the very corners, and where (as a share of the half-diagonal) it begins.</summary>
    public const float Strength = 0.4f, Start = 0.72f;

    /// <summary>The darkness at a point given in the screen's unit square.</summary>
    public static float Darkness(float u, float v)
    {
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        float r = MathF.Sqrt((dx * dx + dy * dy) / 2f);
        float t = Math.Clamp((r - Start) / (1f - Start), 0f, 1f);
        return Strength * t * t * (3f - 2f * t);
    }

    /// <summary>Draws over the whole screen; <paramref name="shadow"/> is the colour darkness blends toward.</summary>
    public static void Draw(int width, int height, Color shadow)
    {
        var c = RenderSpace.ToRl(shadow);
        DrawCalls.BeginTriangles(Rlgl.GetTextureIdDefault(), onScreen: true);
        for (int y = 0; y < Cells; y++)
            for (int x = 0; x < Cells; x++)
            {
                float u0 = (float)x / Cells, u1 = (float)(x + 1) / Cells, v0 = (float)y / Cells, v1 = (float)(y + 1) / Cells;
                float a = Darkness(u0, v0), b = Darkness(u1, v0), d = Darkness(u1, v1), e = Darkness(u0, v1);
                if (a + b + d + e <= 0f) continue;
                Vertex(u0, v0, a, width, height, c); Vertex(u0, v1, e, width, height, c); Vertex(u1, v1, d, width, height, c);
                Vertex(u0, v0, a, width, height, c); Vertex(u1, v1, d, width, height, c); Vertex(u1, v0, b, width, height, c);
            }
        DrawCalls.EndTriangles();
    }

    private static void Vertex(float u, float v, float darkness, int width, int height, Raylib_cs.Color c) =>
        DrawCalls.Vertex2D(new Vector2(u * width, v * height), Vector2.Zero, new Raylib_cs.Color(c.R, c.G, c.B, (byte)MathF.Round(darkness * 255f)));
}
