/*
 * Checks raycasts and collider bounds against shapes whose faces lie at known distances. The tests
 * create a host but do not step it, so each ray also shows that a collider can be found as soon as
 * it has been built or changed. Boxes of size 1 reach half a unit to each side, so one centred at
 * x = 3 is met at 2.5 and one at 6 is met at 5.5.
 */
using System.Numerics;
using TurnMaze.Engine;
using static Engine.Tests.Physics.PhysicsTestKit;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_reports_the_nearest_hit_with_its_point_normal_and_distance()
    {
        _ = Host();
        var near = Box(new Vector3(3, 0, 0), new Vector2(1, 1), "near");
        Box(new Vector3(6, 0, 0), new Vector2(1, 1), "far");
        // The direction has length 2, yet the distance must come out as 2.5 world units, so it
        // cannot be counted in multiples of the direction.
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(0, 0, 2), new Vector3(2, 0, 0), out var hit));
        Assert.Same(near, hit.GameObject);
        AssertNear(2.5f, hit.Point.X);
        // The ray starts at depth 2 and the box lies at 0; the hit point keeps the depth of the
        // ray.
        Assert.Equal(2f, hit.Point.Z);
        AssertNear(-1f, hit.Normal.X);
        AssertNear(2.5f, hit.Distance);
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// The trigger on layer 1 is nearer than the solid box on layer 2. The ray reaches the solid
    /// one when triggers are left out, or when the mask 1 &lt;&lt; 2 admits layer 2 alone.
    /// </summary>
    [Theory]
    [InlineData(true, Physics_AllLayers, 2.5f, "trigger")]
    [InlineData(false, Physics_AllLayers, 5.5f, "solid")]
    [InlineData(true, 1 << 2, 5.5f, "solid")]
    public void Triggers_and_layers_filter_what_a_ray_meets(bool includeTriggers, int mask, float distance, string expected)
    {
        _ = Host();
        var trigger = Box(new Vector3(3, 0, 0), new Vector2(1, 1), "trigger");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.Layer = 1;
        var solid = Box(new Vector3(6, 0, 0), new Vector2(1, 1), "solid");
        solid.Layer = 2;
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, includeTriggers));
        Assert.Equal(expected, hit.GameObject.Name);
        AssertNear(distance, hit.Distance);
    }

    /// <summary>
    /// Attribute arguments must be constants, and this gives the engine's value a name short enough
    /// for the data rows above.
    /// </summary>
    private const int Physics_AllLayers = TurnMaze.Engine.Physics2D.Physics.AllLayers;

    /// <summary>
    /// The face is at 2.5, so 2.4 falls short and 2.6 reaches it. The flag is true for a miss and
    /// is therefore inverted in the check.
    /// </summary>
    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void A_ray_stops_at_its_length(float length, bool misses)
    {
        _ = Host();
        Box(new Vector3(3, 0, 0), new Vector2(1, 1));
        Assert.Equal(!misses, TurnMaze.Engine.Physics2D.Physics.Raycast(Vector3.Zero, Vector3.UnitX, length));
    }

    [Fact]
    public void A_ray_without_a_direction_in_the_plane_meets_nothing()
    {
        _ = Host();
        Box(new Vector3(0, 0, 0), new Vector2(1, 1));
        // The ray runs along z only, so nothing of it is left in the x-y plane. It must miss
        // although its start lies over the middle of the box.
        Assert.False(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void A_circle_is_as_deep_as_its_sphere_and_a_box_has_its_own_depth()
    {
        _ = Host();
        var ball = Ball(new Vector3(1, 2, 3), 0.5f);
        // The radius of 0.5 scaled by 0.6 gives 0.3, and the depth follows the radius in the same
        // way as width and height.
        ball.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var b = ball.GetComponent<CircleCollider>()!.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        AssertNear(0.3f, b.Extents.X); AssertNear(0.3f, b.Extents.Y); AssertNear(0.3f, b.Extents.Z);

        var box = Box(new Vector3(0, 0, 0), new Vector2(2, 1), angle: 90f);
        // Turned by 90 degrees, the box swaps width and height: the size (2, 1, 4) gives half
        // extents of 0.5, 1 and 2, with the depth unaffected.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 4);
        var bb = box.GetComponent<BoxCollider>()!.Bounds;
        AssertNear(0.5f, bb.Extents.X); AssertNear(1f, bb.Extents.Y); AssertNear(2f, bb.Extents.Z);
    }

    [Fact]
    public void Polygon_pieces_collide_and_a_piece_that_is_not_convex_uses_its_hull()
    {
        _ = Host();
        var go = new GameObject("poly");
        var poly = go.AddComponent<PolygonCollider>();
        // A notch at (0,0.2) makes it concave; the hull is the square from -1 to 1.
        poly.Points = [new(-1, -1), new(1, -1), new(1, 1), new(0, 0.2f), new(-1, 1)];
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        // The ray comes down at x = 0, right over the notch. The true outline would be met at 0.2,
        // the hull at 1.
        AssertNear(1f, hit.Point.Y);
        AssertNear(1f, poly.Bounds.Extents.X);
    }

    [Fact]
    public void A_convex_polygon_with_many_corners_is_split_and_still_whole()
    {
        _ = Host();
        var go = new GameObject("round");
        var poly = go.AddComponent<PolygonCollider>();
        var pts = new Vector2[20];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.Tau / pts.Length;
            pts[i] = new Vector2(2 * MathF.Cos(a), 2 * MathF.Sin(a));
        }
        poly.Points = pts;
        for (int k = 0; k < 12; k++)
        {
            // The offset of 0.1 keeps the rays from aiming exactly at a corner; corners lie every
            // 18 degrees and rays every 30.
            float a = k * MathF.Tau / 12 + 0.1f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(dir * 5f, -dir, out var hit, 10f), $"direction {k}");
            // The corners are 2 units from the centre and the middles of the edges about 1.975, so
            // a ray from 5 units out travels between 3 and 3.025. A gap between the pieces would
            // let it go deeper, past 3.1.
            Assert.InRange(hit.Distance, 3f, 3.1f);
        }
    }
}
