using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Draws a trail as a ribbon facing the camera, unlit, in the trail material's colour and texture. Each sample gets
/// one pair of edge points across the ribbon, shared by the quads on both sides of it, so the ribbon has no seams.
/// </summary>
internal static class TrailDrawing
{
    public static void Draw(TrailRenderer trail, Vector3 cameraPosition)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        var mat = trail.Material;
        var color = mat?.Color ?? Color.White;
        uint texture = mat?.MainTexture is { } tex ? GpuTextures.Get(tex).Id : Rlgl.GetTextureIdDefault();

        DrawCalls.BeginTriangles(texture);
        var prev = trail.GetPoint(0, out float prevAge);
        var prevSide = Side(trail, -1, 0, 1, cameraPosition, prevAge);
        for (int i = 1; i < n; i++)
        {
            var p = trail.GetPoint(i, out float age);
            var side = Side(trail, i - 1, i, i + 1, cameraPosition, age);
            var ca = Faded(color, prevAge, trail.Time);
            var cb = Faded(color, age, trail.Time);
            float ua = (float)(i - 1) / (n - 1), ub = (float)i / (n - 1);
            Vertex(prev + prevSide, ca, ua, 0f); Vertex(prev - prevSide, ca, ua, 1f); Vertex(p - side, cb, ub, 1f);
            Vertex(prev + prevSide, ca, ua, 0f); Vertex(p - side, cb, ub, 1f); Vertex(p + side, cb, ub, 0f);
            prev = p;
            prevAge = age;
            prevSide = side;
        }
        DrawCalls.EndTriangles();
    }

    /// <summary>Half the ribbon's width across sample <paramref name="at"/>, square to its neighbours' line and the view.</summary>
    private static Vector3 Side(TrailRenderer trail, int before, int at, int after, Vector3 cameraPosition, float age)
    {
        int last = trail.PointCount - 1;
        var a = trail.GetPoint(Math.Max(before, 0), out _);
        var b = trail.GetPoint(Math.Min(after, last), out _);
        var p = trail.GetPoint(at, out _);
        var side = Vector3.Cross(b - a, cameraPosition - p);
        float length = side.Length();
        return length < 1e-6f ? Vector3.Zero : side * (trail.WidthAt(age) * 0.5f / length);
    }

    private static Color Faded(Color c, float age, float time) =>
        c.WithAlpha(c.A * (time > 0f ? Math.Clamp(1f - age / time, 0f, 1f) : 0f));

    private static void Vertex(Vector3 p, Color c, float u, float v)
    {
        DrawCalls.Vertex(RenderSpace.Point(p), new Vector2(u, v), RenderSpace.ToRl(c));
    }
}
