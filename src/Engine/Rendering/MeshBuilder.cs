using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>Collects vertices and triangles for the mesh generators.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<float> shades = new();
    private bool shaded;
    private readonly List<ushort> indices = new();
    private readonly List<int> submeshStarts = new() { 0 };

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex; a <paramref name="shade"/> below 1 darkens it (see <see cref="MeshData.Shades"/>).</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, float shade = 1f)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices for 16-bit indices");
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        shades.Add(shade);
        shaded |= shade != 1f;
        return positions.Count - 1;
    }

    /// <summary>Triangles added from now on belong to the next submesh.</summary>
    public void BeginSubmesh()
    {
        if (indices.Count > submeshStarts[^1]) submeshStarts.Add(indices.Count);
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Adds a triangle wound so that it faces along <paramref name="outward"/>.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0f) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    /// <summary>A flat quad with corners in order around it, facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal) => Quad(p0, p1, p2, p3, normal, default);

    /// <summary>As <see cref="Quad(Vector3, Vector3, Vector3, Vector3, Vector3)"/>, each corner with its shade.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector4 shadesOrNone)
    {
        var s = shadesOrNone == default ? Vector4.One : shadesOrNone;
        int a = Vertex(p0, normal, new Vector2(0, 0), s.X);
        int b = Vertex(p1, normal, new Vector2(1, 0), s.Y);
        int c = Vertex(p2, normal, new Vector2(1, 1), s.Z);
        int d = Vertex(p3, normal, new Vector2(0, 1), s.W);
        TriangleFacing(a, b, c, normal);
        TriangleFacing(a, c, d, normal);
    }

    public MeshData Build() =>
        new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), submeshStarts.ToArray(), shaded ? shades.ToArray() : null);
}
