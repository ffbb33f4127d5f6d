/*
 * Builds the mesh that MeshRenderer caches for its extruded shape. The outline is first cleaned,
 * then turned counter-clockwise, and only then triangulated, because both the ear test and the
 * wall normals rely on that winding. One triangle list serves both caps, and a MeshBuilder
 * collects caps and walls into the result. Nothing is kept between calls.
 */
using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// Turns a simple polygon of the XY plane (either winding, convex or not) into a closed solid reaching
/// from z = -depth/2 to z = +depth/2: two caps triangulated by ear clipping (submesh 0) and one flat quad per
/// edge (submesh 1).
/// </summary>
public static class PolygonExtruder
{
    /// <summary>
    /// Caps and walls share no vertices, so edges shade sharply. A cleaned outline of n points
    /// costs 6n vertices, and MeshBuilder's 16-bit limit therefore throws above 10922 points.
    /// </summary>
    public static MeshData Extrude(IReadOnlyList<Vector2> polygon, float depth)
    {
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // depths.
        if (!(depth > 0f)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "Extrusion depth must be positive");
        var points = Clean(polygon);
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three distinct points", nameof(polygon));
        // Reverses the list Clean made, so the caller's polygon keeps its order.
        if (SignedArea(points) < 0f) points.Reverse();
        var triangles = Triangulate(points);

        var b = new MeshBuilder();
        float half = depth * 0.5f;
        AddCap(b, points, triangles, -half, -Vector3.UnitZ);
        AddCap(b, points, triangles, half, Vector3.UnitZ);
        b.BeginSubmesh();
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            var edge = q - p;
            // Counter-clockwise outline: the outside lies to the right of each edge.
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            // For a bottom edge running along (1, 0) the normal is (0, -1), pointing away from the
            // interior above it.
            b.Quad(new Vector3(p, -half), new Vector3(q, -half), new Vector3(q, half), new Vector3(p, half), n);
        }
        return b.Build();
    }

    private static void AddCap(MeshBuilder b, List<Vector2> points, List<int> triangles, float z, Vector3 normal)
    {
        int first = b.VertexCount;
        foreach (var p in points) b.Vertex(new Vector3(p, z), normal, p);
        // The same triples suit both caps because TriangleFacing swaps two corners where the
        // winding disagrees with the normal.
        for (int i = 0; i < triangles.Count; i += 3)
            b.TriangleFacing(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2], normal);
    }

    /// <summary>Drops repeated points, including a closing point equal to the first.</summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> polygon)
    {
        var points = new List<Vector2>(polygon.Count);
        foreach (var p in polygon)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException("Polygon points must be finite numbers", nameof(polygon));
            // Compares squared distance with the last kept point only, so neighbours within
            // 0.000001 units merge while repeats elsewhere in the outline stay.
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-12f) points.Add(p);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-12f) points.RemoveAt(points.Count - 1);
        return points;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order: the square (0,0), (1,0), (1,1), (0,1)
    /// sums to 2 and returns 1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise polygon; returns index triples into <paramref name="points"/>.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points)
    {
        var remaining = new List<int>(points.Count);
        for (int i = 0; i < points.Count; i++) remaining.Add(i);
        var triangles = new List<int>((points.Count - 2) * 3);
        // Bounds the corner tests, 16 for a square, so an outline that runs out of ears throws
        // instead of looping forever.
        int guard = points.Count * points.Count;
        int cursor = 0;
        while (remaining.Count > 3)
        {
            if (guard-- <= 0) throw new ArgumentException("The polygon crosses itself and cannot be filled");
            int n = remaining.Count;
            int ia = remaining[(cursor + n - 1) % n], ib = remaining[cursor % n], ic = remaining[(cursor + 1) % n];
            if (IsEar(points, remaining, ia, ib, ic))
            {
                triangles.Add(ia); triangles.Add(ib); triangles.Add(ic);
                remaining.RemoveAt(cursor % n);
                // Steps back because the previous corner has a new neighbour and may now be an
                // ear.
                cursor = Math.Max(0, cursor - 1);
            }
            else cursor = (cursor + 1) % n;
        }
        if (Cross(points[remaining[0]], points[remaining[1]], points[remaining[2]]) > 0f)
        {
            triangles.Add(remaining[0]); triangles.Add(remaining[1]); triangles.Add(remaining[2]);
        }
        return triangles;
    }

    /// <summary>
    /// A corner is an ear if it does not turn inward and no other remaining point lies in its
    /// triangle.
    /// </summary>
    private static bool IsEar(IReadOnlyList<Vector2> points, List<int> remaining, int ia, int ib, int ic)
    {
        var a = points[ia]; var b = points[ib]; var c = points[ic];
        float cross = Cross(a, b, c);
        if (cross < 0f) return false;
        if (cross == 0f) return true; // a collinear point adds nothing; clipping it keeps the outline
        foreach (int j in remaining)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (Inside(points[j], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Expects a, b, c counter-clockwise, which IsEar has established by then; points on an edge
    /// count as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
