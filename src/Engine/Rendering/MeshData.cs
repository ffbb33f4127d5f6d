using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Triangles in local space: per-vertex positions, normals and texture coordinates, and an index list in which
/// every triangle's (b - a) x (c - a) points along its outward normal. The index list is split into submeshes,
/// each drawn with the renderer's material slot of the same number. A mesh may carry a shade per vertex (1 fully
/// lit, less where its surroundings hide it from the light: occlusion baked in when the mesh is made).
/// </summary>
[SharedByCopies]
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, int[]? submeshStarts = null,
        float[]? shades = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate");
        if (shades is not null && shades.Length != positions.Length) throw new ArgumentException("Shades must be given for every vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        SubmeshStarts = submeshStarts is { Length: > 0 } ? submeshStarts : [0];
        Shades = shades;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    /// <summary>The light factor of each vertex, or none (every vertex fully lit).</summary>
    public float[]? Shades { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>The first index of each submesh, ascending, starting at 0.</summary>
    public int[] SubmeshStarts { get; }
    public int SubmeshCount => SubmeshStarts.Length;

    public ReadOnlySpan<ushort> SubmeshIndices(int submesh)
    {
        int start = SubmeshStarts[submesh];
        int end = submesh + 1 < SubmeshStarts.Length ? SubmeshStarts[submesh + 1] : Indices.Length;
        return Indices.AsSpan(start, end - start);
    }

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (min, max);
        }
    }
}
