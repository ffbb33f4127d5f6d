/*
 * Checks the geometry and shading data that meshes hand to the renderer. Built-in shapes come from
 * PrimitiveMeshes and extruded outlines from PolygonExtruder; both go through the same helper,
 * AssertFacesOutward, which tests winding against a centre point and against the stored normals.
 * Extrusions are also checked by triangle count, bounds and cap area, with submesh 0 holding the
 * caps. The last two tests cover light: the order of brightness Lighting.Diffuse gives to the
 * faces of a block, and the shades stored per vertex of the box.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Rendering;

public class MeshGenerationTests
{
    /// <summary>
    /// The numbers are half extents around the origin, so the cylinder row means 1 wide, 2 high and
    /// 1 deep.
    /// </summary>
    public static TheoryData<MeshKind, float, float, float> Shapes => new()
    {
        { MeshKind.Box, 0.5f, 0.5f, 0.5f },
        { MeshKind.Sphere, 0.5f, 0.5f, 0.5f },
        { MeshKind.Cylinder, 0.5f, 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_are_centred_with_their_documented_size(MeshKind kind, float hx, float hy, float hz)
    {
        var (min, max) = PrimitiveMeshes.Get(kind).Bounds;
        AssertNear(new Vector3(-hx, -hy, -hz), min);
        AssertNear(new Vector3(hx, hy, hz), max);
    }

    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Cylinder)]
    public void Every_triangle_of_a_convex_shape_faces_away_from_its_centre(MeshKind kind)
    {
        // The origin lies inside each of these shapes, and in a convex shape every face then looks
        // away from it, which is what the helper relies on.
        AssertFacesOutward(PrimitiveMeshes.Get(kind), Vector3.Zero);
    }

    [Fact]
    public void The_sphere_has_a_middle_band_for_a_second_material()
    {
        var sphere = PrimitiveMeshes.Sphere;
        Assert.Equal(2, sphere.SubmeshCount);
        var band = sphere.SubmeshIndices(1);
        Assert.NotEmpty(band.ToArray());
        // The indices point into the shared Positions array, so a band vertex is looked up there.
        // The limit is a height of 0.21 either side of the equator, on a sphere of radius 0.5.
        foreach (var i in band) Assert.InRange(sphere.Positions[i].Y, -0.21f, 0.21f);
    }

    [Fact]
    public void A_square_extrudes_to_a_closed_box_with_caps_and_sides_apart()
    {
        Vector2[] square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        var mesh = PolygonExtruder.Extrude(square, 0.5f);

        // Two caps of two triangles and four sides of two triangles: 4 + 8 = 12.
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(2, mesh.SubmeshCount);
        Assert.Equal(4 * 3, mesh.SubmeshIndices(0).Length); // two caps of two triangles
        AssertNear(new Vector3(-1, -1, -0.25f), mesh.Bounds.Min);
        AssertNear(new Vector3(1, 1, 0.25f), mesh.Bounds.Max);
        AssertFacesOutward(mesh, Vector3.Zero);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_concave_outline_in_either_winding_is_filled_exactly(bool clockwise)
    {
        // An L: area 3 of unit squares, with a reflex corner at (1, 1).
        List<Vector2> l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        // The points are listed anticlockwise; reversing the list in place gives the same L with
        // the other winding.
        if (clockwise) l.Reverse();
        var mesh = PolygonExtruder.Extrude(l, 1f);

        float capArea = 0f;
        var cap = mesh.SubmeshIndices(0);
        for (int t = 0; t < cap.Length; t += 3)
        {
            var a = mesh.Positions[cap[t]]; var b = mesh.Positions[cap[t + 1]]; var c = mesh.Positions[cap[t + 2]];
            // Half the length of the cross product is the triangle's area whatever its winding, so
            // front and back caps add up instead of cancelling out. An overlap would push the sum
            // above 6 and a gap would pull it below.
            capArea += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        Assert.Equal(2 * 3f, capArea, 3); // front and back caps, no overlap, no gap
        foreach (var p in mesh.Positions) Assert.False(p.X > 1.001f && p.Y > 1.001f, "a cap covers the cut-out corner");
    }

    [Fact]
    public void A_closing_point_repeating_the_first_is_ignored()
    {
        Vector2[] closed = [new(0, 0), new(1, 0), new(0, 1), new(0, 0)];
        // Three distinct points give two caps of one triangle and three sides of two, 8 in all.
        // Had the repeated point been kept, a fourth side of no length would raise the count.
        Assert.Equal(2 + 3 * 2, PolygonExtruder.Extrude(closed, 1f).TriangleCount);
    }

    [Theory]
    [InlineData("two points")]
    [InlineData("zero depth")]
    [InlineData("not a number")]
    public void Unusable_outlines_are_refused(string fault)
    {
        Vector2[] triangle = [new(0, 0), new(1, 0), new(0, 1)];
        // The "two points" case passes three, but the last repeats the second, so only two are
        // distinct. ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => fault switch
        {
            "two points" => PolygonExtruder.Extrude([new(0, 0), new(1, 0), new(1, 0)], 1f),
            "zero depth" => PolygonExtruder.Extrude(triangle, 0f),
            _ => PolygonExtruder.Extrude([new(0, 0), new(float.NaN, 0), new(0, 1)], 1f),
        });
    }

    /// <summary>
    /// Needs a centre that sees the inner side of every face, as in a convex shape. A concave mesh
    /// can have correct faces that fail this test, so the L outline is checked by area instead.
    /// </summary>
    private static void AssertFacesOutward(MeshData mesh, Vector3 centre)
    {
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]]; var b = mesh.Positions[idx[t + 1]]; var c = mesh.Positions[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no reliable normal, so its direction is not
            // judged. The limit is on the squared length, which means a cross product shorter than
            // 0.000001.
            if (n.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(n, mid) > 0f, $"triangle {t / 3} faces inward");
            // Only the normal of the triangle's first corner is compared; a positive dot product
            // means the two lie less than 90 degrees apart.
            Assert.True(Vector3.Dot(n, mesh.Normals[idx[t]]) > 0f, $"triangle {t / 3} disagrees with its vertex normal");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void The_key_light_gives_the_front_top_sides_and_bottom_of_a_block_shades_of_their_own()
    {
        float front = Lighting.Diffuse(-Vector3.UnitZ), top = Lighting.Diffuse(Vector3.UnitY), bottom = Lighting.Diffuse(-Vector3.UnitY);
        float left = Lighting.Diffuse(-Vector3.UnitX), right = Lighting.Diffuse(Vector3.UnitX);
        // The full order, with the next assertion, is front, top, left, bottom, right from bright
        // to dark. Changing the light's direction or its fill can break this order even while each
        // value looks reasonable.
        Assert.True(front > top && top > left && left > right, $"front {front}, top {top}, left {left}, right {right}");
        Assert.True(bottom > right && bottom < left, $"bottom {bottom}");
        Assert.True(right >= Lighting.Ambient, "a face the key light misses still gets the ambient and fill light");
    }

    [Fact]
    public void A_box_side_darkens_toward_its_far_face_where_it_stands_on_what_lies_behind()
    {
        var box = PrimitiveMeshes.Box;
        Assert.NotNull(box.Shades);
        for (int i = 0; i < box.Positions.Length; i++)
        {
            // Front and back faces have a normal along z and sides have none, so 0.5 separates
            // them. Corners that share a position but belong to different faces are told apart by
            // this normal.
            bool side = MathF.Abs(box.Normals[i].Z) < 0.5f;
            // A side vertex at z 0.5 takes BoxFootShade and one at z -0.5 takes 1. The back face
            // also lies at z 0.5 but keeps 1, because it is not a side.
            float expected = side && box.Positions[i].Z > 0f ? PrimitiveMeshes.BoxFootShade : 1f;
            Assert.Equal(expected, box.Shades![i]);
        }
    }
}
