/*
 * Uploads each MeshData on its first Get and hands back the same array of parts until the entry is
 * released. Get stamps the entry with the current frame number, which only EndFrame advances, and
 * EndFrame uses those stamps to find copies to free. SceneRenderer calls Get for each mesh it
 * draws, EndFrame after a real drawing pass, and UnloadAll when it shuts down.
 */
using Raylib_cs;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// GPU copies of mesh data, one window-library mesh per submesh. Extruded polygons are rebuilt when their shape
/// changes; copies that no renderer drew for a while are released.
/// </summary>
internal static class GpuMeshes
{
    private sealed class Entry
    {
        public Mesh[] Parts = [];
        public long LastUsed;
    }

    private const long ReleaseAfterFrames = 600;
    /// <summary>
    /// Keyed by object identity: two MeshData with equal content get separate copies, and content
    /// changed inside a known object is not uploaded again.
    /// </summary>
    private static readonly Dictionary<MeshData, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private static readonly List<MeshData> stale = new();
    private static long frame;

    public static Mesh[] Get(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var entry))
        {
            entry = new Entry { Parts = Upload(data) };
            uploaded[data] = entry;
        }
        entry.LastUsed = frame;
        return entry.Parts;
    }

    /// <summary>Called once per drawn frame: forgets meshes unused for <see cref="ReleaseAfterFrames"/> frames.</summary>
    public static void EndFrame()
    {
        frame++;
        // Sweeps run on every 120th frame only, so release comes late: a mesh last used at frame 0
        // survives the sweep at 600 (600 is not above 600) and goes at 720.
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (data, entry) in uploaded)
            if (frame - entry.LastUsed > ReleaseAfterFrames) stale.Add(data);
        foreach (var data in stale)
        {
            foreach (var m in uploaded[data].Parts) Raylib.UnloadMesh(m);
            uploaded.Remove(data);
        }
    }

    /// <summary>
    /// Part s holds submesh s, the numbering DrawMesh uses to pick materials. Each part carries the
    /// full vertex arrays, so the submesh's indices need no renumbering.
    /// </summary>
    private static Mesh[] Upload(MeshData data)
    {
        var parts = new Mesh[data.SubmeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var indices = data.SubmeshIndices(s);
            var mesh = new Mesh(data.Positions.Length, indices.Length / 3);
            // The buffers must be allocated before the typed spans below can view them.
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            if (data.Shades is not null) mesh.AllocColors();
            var v = mesh.VerticesAs<System.Numerics.Vector3>();
            var n = mesh.NormalsAs<System.Numerics.Vector3>();
            var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
            data.Positions.AsSpan().CopyTo(v);
            data.Normals.AsSpan().CopyTo(n);
            // V is flipped, so 0.25 becomes 0.75.
            for (int i = 0; i < uv.Length; i++) uv[i] = new System.Numerics.Vector2(data.Uvs[i].X, 1f - data.Uvs[i].Y);
            indices.CopyTo(mesh.IndicesAs<ushort>());
            if (data.Shades is { } shades) CopyShades(shades, mesh.ColorsAs<Raylib_cs.Color>());
            Raylib.UploadMesh(ref mesh, false);
            parts[s] = mesh;
        }
        return parts;
    }

    /// <summary>Shades travel as grey vertex colours; a mesh without them is drawn with white (fully lit).</summary>
    internal static void CopyShades(float[] shades, Span<Raylib_cs.Color> colors)
    {
        for (int i = 0; i < colors.Length; i++)
        {
            // Rounds, then clamps before the cast: 0.5 gives 127.5 and so 128, while 1.2 gives 306
            // and so 255. The shades array needs at least one value per vertex.
            byte g = (byte)Math.Clamp(MathF.Round(shades[i] * 255f), 0f, 255f);
            colors[i] = new Raylib_cs.Color(g, g, g, (byte)255);
        }
    }

    public static void UnloadAll()
    {
        // Arrays handed out earlier name freed meshes after this; the next Get uploads afresh.
        foreach (var entry in uploaded.Values)
            foreach (var m in entry.Parts) Raylib.UnloadMesh(m);
        uploaded.Clear();
    }
}
