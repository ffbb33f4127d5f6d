using System.Numerics;
using Raylib_cs;

namespace TurnMaze.Engine;

/// <summary>Draws a trail as a ribbon of camera-facing quads, unlit, in the trail material's colour and texture.</summary>
internal static class TrailDrawing
{
    public static void Draw(TrailRenderer trail, Vector3 cameraPosition)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        var mat = trail.Material;
        var color = mat?.Color ?? Color.White;
        uint texture = mat?.MainTexture is { } tex ? GpuTextures.Get(tex).Id : Rlgl.GetTextureIdDefault();

        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        var prev = trail.GetPoint(0, out float prevAge);
        for (int i = 1; i < n; i++)
        {
            var next = trail.GetPoint(i, out float age);
            var dir = next - prev;
            var side = Vector3.Cross(dir, cameraPosition - next);
            if (side.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(side);
                var a0 = prev + side * (trail.WidthAt(prevAge) * 0.5f);
                var a1 = prev - side * (trail.WidthAt(prevAge) * 0.5f);
                var b0 = next + side * (trail.WidthAt(age) * 0.5f);
                var b1 = next - side * (trail.WidthAt(age) * 0.5f);
                var ca = Faded(color, prevAge, trail.Time);
                var cb = Faded(color, age, trail.Time);
                float ua = (float)(i - 1) / (n - 1), ub = (float)i / (n - 1);
                Vertex(a0, ca, ua, 0f); Vertex(a1, ca, ua, 1f); Vertex(b1, cb, ub, 1f);
                Vertex(a0, ca, ua, 0f); Vertex(b1, cb, ub, 1f); Vertex(b0, cb, ub, 0f);
            }
            prev = next;
            prevAge = age;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Color Faded(Color c, float age, float time) =>
        c.WithAlpha(c.A * (time > 0f ? Math.Clamp(1f - age / time, 0f, 1f) : 0f));

    private static void Vertex(Vector3 p, Color c, float u, float v)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        var r = RenderSpace.Point(p);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }
}
