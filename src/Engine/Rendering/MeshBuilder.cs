using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>Collects vertices and triangles for the mesh generators.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();
    private readonly List<int> submeshStarts = new() { 0 };

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh has too many vertices for 16-bit indices");
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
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
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = Vertex(p0, normal, new Vector2(0, 0));
        int b = Vertex(p1, normal, new Vector2(1, 0));
        int c = Vertex(p2, normal, new Vector2(1, 1));
        int d = Vertex(p3, normal, new Vector2(0, 1));
        TriangleFacing(a, b, c, normal);
        TriangleFacing(a, c, d, normal);
    }

    public MeshData Build() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), submeshStarts.ToArray());
}
