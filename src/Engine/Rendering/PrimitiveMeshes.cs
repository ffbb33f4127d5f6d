/*
 * Builds a box of side 1, a sphere of diameter 1 and a cylinder of diameter 1 and height 2, all
 * centred on the origin. A shape is built when it is first asked for, through Get or its own
 * property, and the same MeshData is handed out from then on. The sphere and cylinder builders add
 * vertices to a MeshBuilder and then name them by index, so the vertices must go in before the
 * triangles that use them.
 */
using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// The built-in shapes, generated once and shared by every renderer. The sphere has two submeshes: its shell and
/// a band around the equator, so a ball can wear a second colour in its middle. The box's four sides darken toward
/// its far face (+z, away from the camera), where a block stands on whatever lies behind it.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// SphereRings must stay even: the edge between rings 7 and 8 of 16 then lies on the equator,
    /// with the band reaching equally far to both sides.
    /// </summary>
    private const int SphereRings = 16, SphereSegments = 24, CylinderSegments = 24;
    /// <summary>The light left at the foot of a box's side: the corner it makes with the surface behind it.</summary>
    public const float BoxFootShade = 0.62f;
    private static readonly Lazy<MeshData> box = new(BuildBox), sphere = new(BuildSphere), cylinder = new(BuildCylinder);

    public static MeshData Box => box.Value;
    public static MeshData Sphere => sphere.Value;
    public static MeshData Cylinder => cylinder.Value;

    public static MeshData Get(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box,
        MeshKind.Sphere => Sphere,
        MeshKind.Cylinder => Cylinder,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a built-in shape"),
    };

    private static MeshData BuildBox()
    {
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                Vector3 p0 = c - u - v, p1 = c + u - v, p2 = c + u + v, p3 = c - u + v;
                // On the +x face p0 and p1 have z = -0.5 and get 1, while p2 and p3 have z = 0.5
                // and get 0.62, so the side darkens along z. The two z faces are left out, because
                // Foot would darken the whole far face evenly.
                var shades = axis == 2 ? Vector4.One : new Vector4(Foot(p0), Foot(p1), Foot(p2), Foot(p3));
                b.Quad(p0, p1, p2, p3, n, shades);
            }
        return b.Build();
    }

    private static float Foot(Vector3 p) => p.Z > 0f ? BoxFootShade : 1f;

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static MeshData BuildSphere()
    {
        var b = new MeshBuilder();
        for (int ring = 0; ring <= SphereRings; ring++)
        {
            float theta = MathF.PI * ring / SphereRings;
            // The loop includes seg = SphereSegments, which repeats the position of seg 0 but with
            // u = 1. Without this extra column the last segment would run its texture backwards
            // from 23/24 to 0.
            for (int seg = 0; seg <= SphereSegments; seg++)
            {
                float phi = 2f * MathF.PI * seg / SphereSegments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)seg / SphereSegments, (float)ring / SphereRings));
            }
        }
        // Both submeshes index the one vertex grid added above; only triangles are split, shell
        // first and band second.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) b.BeginSubmesh();
            for (int ring = 0; ring < SphereRings; ring++)
                if (InBand(ring) == (pass == 1)) SphereRing(b, ring);
        }
        return b.Build();
    }

    /// <summary>
    /// Rings 7 and 8 of 16 span polar angles from 78.75 to 101.25 degrees.
    /// </summary>
    private static bool InBand(int ring) => ring == SphereRings / 2 - 1 || ring == SphereRings / 2;

    private static void SphereRing(MeshBuilder b, int ring)
    {
        int stride = SphereSegments + 1;
        for (int seg = 0; seg < SphereSegments; seg++)
        {
            int a = ring * stride + seg, c = a + stride;
            // The direction through the middle of the cell stands for both of its triangles, hence
            // the half steps in ring and segment.
            var outward = SphereNormal(ring + 0.5f, seg + 0.5f);
            // At a pole all vertices of the row meet in one point, so one triangle of each cell
            // would have no area. Ring 0 skips the one with two corners at the top, the last ring
            // the one with two at the bottom.
            if (ring > 0) b.TriangleFacing(a, a + 1, c, outward);
            if (ring < SphereRings - 1) b.TriangleFacing(a + 1, c + 1, c, outward);
        }
    }

    private static Vector3 SphereNormal(float ring, float seg)
    {
        float theta = MathF.PI * ring / SphereRings, phi = 2f * MathF.PI * seg / SphereSegments;
        return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
    }

    private static MeshData BuildCylinder()
    {
        var b = new MeshBuilder();
        for (int seg = 0; seg < CylinderSegments; seg++)
        {
            float a0 = 2f * MathF.PI * seg / CylinderSegments, a1 = 2f * MathF.PI * (seg + 1) / CylinderSegments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)seg / CylinderSegments, u1 = (float)(seg + 1) / CylinderSegments;
            // Each segment adds its own four vertices, so neighbours repeat an edge but give it
            // the same radial normal, which keeps the shading smooth across it.
            int i0 = b.Vertex(n0 * 0.5f - Vector3.UnitY, n0, new Vector2(u0, 0));
            int i1 = b.Vertex(n1 * 0.5f - Vector3.UnitY, n1, new Vector2(u1, 0));
            int i2 = b.Vertex(n1 * 0.5f + Vector3.UnitY, n1, new Vector2(u1, 1));
            int i3 = b.Vertex(n0 * 0.5f + Vector3.UnitY, n0, new Vector2(u0, 1));
            var outward = (n0 + n1) * 0.5f;
            b.TriangleFacing(i0, i1, i2, outward);
            b.TriangleFacing(i0, i2, i3, outward);
        }
        Cap(b, 1f);
        Cap(b, -1f);
        return b.Build();
    }

    /// <summary>
    /// y serves as both the height and the normal's length, so it must be 1 or -1. The rim gets new
    /// vertices because the side's normals point outward, not along y.
    /// </summary>
    private static void Cap(MeshBuilder b, float y)
    {
        var n = new Vector3(0, y, 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int seg = 0; seg < CylinderSegments; seg++)
        {
            float a = 2f * MathF.PI * seg / CylinderSegments;
            b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int seg = 0; seg < CylinderSegments; seg++)
            b.TriangleFacing(centre, first + seg, first + (seg + 1) % CylinderSegments, n);
    }
}
