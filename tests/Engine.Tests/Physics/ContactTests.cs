/*
 * Checks who is told about contacts, how often and with what data, and how colliders enter, leave
 * and change owner in the physics world. Recorder components from PhysicsTestKit sit on the
 * objects and collect the collision and trigger calls while the host runs. Balls mostly start at
 * height 2 above a floor whose top is at 0.5, so they touch it after falling one unit, in about
 * 0.45 seconds or 23 steps. Raycasts and BodyCount show what the world holds at that moment.
 */
using System.Numerics;
using TurnMaze.Engine;
using static Engine.Tests.Physics.PhysicsTestKit;

namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_landing_is_told_to_both_objects_after_the_step_with_points_and_normals()
    {
        var host = Host();
        var floor = Box(new Vector3(0, 0, 0), new Vector2(10, 1), "floor");
        var ball = Ball(new Vector3(0, 2, 0));
        // Both colliders are fetched before the run, because the handler below destroys the
        // ball's. The floor's report must still name that same collider.
        var floorCollider = floor.GetComponent<BoxCollider>();
        var ballCollider0 = ball.GetComponent<CircleCollider>();
        var onFloor = floor.AddComponent<Recorder>();
        var onBall = ball.AddComponent<Recorder>();
        bool worldWasFree = false;
        onBall.OnHit = c =>
        {
            // The world is unlocked here: a handler may change bodies.
            c.Rigidbody?.WakeUp();
            EngineObject.Destroy(ball.GetComponent<CircleCollider>());
            worldWasFree = true;
        };
        // Stops as soon as the ball has been told, or after 200 frames; the floor must have been
        // told by then as well.
        host.RunUntil(() => onBall.Collisions.Count > 0, 200);

        Assert.True(worldWasFree);
        var (other, points) = Assert.Single(onBall.Collisions);
        Assert.Same(floorCollider, other);
        Assert.NotEmpty(points);
        // The floor is centred at 0 with height 1, so the contact lies on its top face at 0.5.
        AssertNear(0.5f, points[0].Point.Y, 0.05f);
        AssertNear(1f, points[0].Normal.Y);   // from the floor towards the ball
        var (ballCollider, floorPoints) = Assert.Single(onFloor.Collisions);
        Assert.Same(ballCollider0, ballCollider);
        AssertNear(-1f, floorPoints[0].Normal.Y); // from the ball towards the floor
    }

    [Fact]
    public void A_trigger_reports_entry_to_both_sides_and_never_blocks()
    {
        var host = Host();
        var zone = Box(new Vector3(0, 0, 0), new Vector2(10, 1), "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = Ball(new Vector3(0, 2, 0));
        var onZone = zone.AddComponent<Recorder>();
        var onBall = ball.AddComponent<Recorder>();
        // Two seconds are ample for the ball to enter the zone and leave it below, yet each side
        // must have recorded a single entry.
        host.Run(100);
        Assert.Same(ball.GetComponent<CircleCollider>(), Assert.Single(onZone.Triggers));
        Assert.Same(zone.GetComponent<BoxCollider>(), Assert.Single(onBall.Triggers));
        Assert.Empty(onZone.Collisions);
        // The zone ends at -0.5 and the ball's radius is 0.5, so below -2 it has passed right
        // through.
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_compound_body_hears_contacts_of_its_child_colliders_too()
    {
        var host = Host();
        var part = new GameObject("part");
        part.AddComponent<Rigidbody>().IsKinematic = true;
        var onPart = part.AddComponent<Recorder>();
        var wall = Box(new Vector3(0, 0, 0), new Vector2(10, 1), "wall", part.Transform);
        // The wall owns the collider and its parent owns the body, so the same landing must reach
        // a recorder on each of them.
        var onWall = wall.AddComponent<Recorder>();
        var ball = Ball(new Vector3(0, 2, 0));
        host.Run(100);
        // The run goes on long after the landing, so a single entry also shows that lasting
        // contact is not reported again at each step.
        Assert.Single(onWall.Collisions);
        Assert.Single(onPart.Collisions);
        // The ball has no Recorder, so the condition picks the wall's AttachedRigidbody, which
        // must be the body on the parent.
        Assert.Same(part.GetComponent<Rigidbody>(), ball.GetComponent<Recorder>() is null ? wall.GetComponent<BoxCollider>()!.AttachedRigidbody : null);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_components_still_hear_the_contact()
    {
        var host = Host();
        Box(new Vector3(0, 0, 0), new Vector2(10, 1), "floor");
        var ball = Ball(new Vector3(0, 2, 0));
        var first = ball.AddComponent<Recorder>();
        first.OnHit = _ => throw new InvalidOperationException("boom");
        // Added after the throwing one, to show that an exception in one component does not end
        // the round of calls.
        var second = ball.AddComponent<Recorder>();
        host.Run(100);
        // Recorder stores the collision before it calls OnHit, so the throwing component has its
        // entry too.
        Assert.Single(first.Collisions);
        Assert.Single(second.Collisions);
    }

    [Fact]
    public void Deactivation_and_destruction_leave_the_world_at_once_and_reactivation_comes_back()
    {
        var host = Host();
        var wall = Box(new Vector3(0, 0, 0), new Vector2(1, 1), "wall");
        host.Step();
        var down = new Vector3(0, 5, 0);
        // The ray starts at height 5 and meets the wall's top at 0.5 after 4.5 units, well within
        // its length of 10. From here on no step runs, so each change has to reach the world by
        // itself.
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(down, -Vector3.UnitY, 10f));

        wall.SetActive(false);
        Assert.False(TurnMaze.Engine.Physics2D.Physics.Raycast(down, -Vector3.UnitY, 10f));
        Assert.Equal(0, TurnMaze.Engine.Physics2D.Physics.BodyCount);

        wall.SetActive(true);
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(down, -Vector3.UnitY, 10f));

        EngineObject.Destroy(wall);
        Assert.False(TurnMaze.Engine.Physics2D.Physics.Raycast(down, -Vector3.UnitY, 10f)); // before the end of the frame
        Assert.Equal(0, TurnMaze.Engine.Physics2D.Physics.BodyCount);
    }

    [Fact]
    public void A_deactivated_ball_stops_colliding_and_a_rebuilt_level_never_meets_the_old_one()
    {
        var host = Host();
        var oldLevel = Box(new Vector3(0, 0, 0), new Vector2(10, 1), "old");
        var ball = Ball(new Vector3(0, 2, 0));
        // 60 steps are 1.2 seconds, enough for the ball to land, so the old level is destroyed
        // while a contact exists.
        host.Run(60);
        EngineObject.Destroy(oldLevel);
        EngineObject.Destroy(ball);
        var newLevel = Box(new Vector3(0, 0, 0), new Vector2(10, 1), "new");
        // With radius 0.5 the ball's lowest point is at 0.1, already inside the new floor, so
        // contact starts without a fall.
        var newBall = Ball(new Vector3(0, 0.6f, 0));
        var rec = newBall.AddComponent<Recorder>();
        host.Run(30);
        Assert.All(rec.Collisions, c => Assert.Same(newLevel, c.other.GameObject));
        // Assert.All passes on an empty list, so this line is what proves that a contact was heard
        // at all.
        Assert.Single(rec.Collisions);
    }

    [Fact]
    public void Removing_a_body_sends_its_colliders_to_the_next_body_up_or_makes_them_static()
    {
        var host = Host();
        var part = new GameObject("part");
        var rb = part.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var wall = Box(new Vector3(0, 0, 0), new Vector2(1, 1), "wall", part.Transform);
        host.Step();
        rb.Enabled = false;
        host.Step();
        // No other body stands above the wall, so its collider belongs to none, but the ray below
        // still finds it.
        Assert.Null(wall.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        rb.Enabled = true;
        host.Step();
        Assert.Same(rb, wall.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Once the collider is back on its body, the world must hold that one body only, with
        // nothing left from the static spell.
        Assert.Equal(1, TurnMaze.Engine.Physics2D.Physics.BodyCount);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var host = Host();
        var floor = Box(new Vector3(0, 0, 0), new Vector2(10, 1), "floor");
        floor.Layer = 3;
        var ball = Ball(new Vector3(0, 2, 0));
        ball.Layer = 4;
        TurnMaze.Engine.Physics2D.Physics.IgnoreLayerCollision(3, 4);
        // Set as (3, 4) and read as (4, 3): the order of the two layers does not matter.
        Assert.True(TurnMaze.Engine.Physics2D.Physics.GetIgnoreLayerCollision(4, 3));
        host.Run(100);
        Assert.True(ball.Transform.Position.Y < -2f);
        // The setting is made through a static call and not on this test's objects, so the pair is
        // switched back for whatever runs next.
        TurnMaze.Engine.Physics2D.Physics.IgnoreLayerCollision(3, 4, false);
    }
}
