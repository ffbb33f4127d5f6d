/*
 * Checks that rigid bodies and the transforms of their objects stay in agreement under gravity,
 * kinematic turns, teleports and moves made through the transform. Scenes come from
 * PhysicsTestKit, whose host advances 0.02 seconds a frame, so one frame matches one fixed step
 * unless a test changes FrameTime. MoveRotation only sets a goal that the next step carries out,
 * so those tests step the host before reading the pose; setting Position acts without a step.
 */
using System.Numerics;
using TurnMaze.Engine;
using static Engine.Tests.Physics.PhysicsTestKit;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_its_transform_follows()
    {
        var host = Host();
        var ball = Ball(new Vector3(0, 10, 3));
        host.Run(50); // one second of fixed steps
        // The sum below gives about 4.997. The continuous formula would give 5.095, well outside
        // the tolerance, so the check also pins the way steps are integrated.
        var p = ball.Transform.Position;
        // Semi-implicit Euler over 50 steps: y = 10 - g dt^2 (1 + ... + 50).
        AssertNear(10f - 9.81f * 0.02f * 0.02f * 50 * 51 / 2, p.Y, 0.02f);
        // Physics works in the x-y plane, so the depth given at the start must come through
        // unchanged.
        Assert.Equal(3f, p.Z);
        AssertNear(-9.81f, ball.GetComponent<Rigidbody>()!.Velocity.Y, 0.01f);
    }

    [Fact]
    public void Gravity_scale_zero_floats_and_two_falls_twice_as_fast()
    {
        var host = Host();
        var floating = Ball(new Vector3(-5, 0, 0));
        floating.GetComponent<Rigidbody>()!.GravityScale = 0f;
        var heavy = Ball(new Vector3(5, 0, 0));
        heavy.GetComponent<Rigidbody>()!.GravityScale = 2f;
        // 25 steps are half a second, so at twice the gravity the speed is 2 x 9.81 x 0.5 = 9.81.
        host.Run(25);
        Assert.Equal(0f, floating.Transform.Position.Y, 4);
        AssertNear(-2f * 9.81f * 0.5f, heavy.GetComponent<Rigidbody>()!.Velocity.Y, 0.02f);
    }

    [Fact]
    public void Child_colliders_join_the_ancestor_body_and_turn_about_its_pivot()
    {
        var host = Host();
        var part = new GameObject("part");
        part.Transform.Position = new Vector3(2, 0, 0);
        var rb = part.AddComponent<Rigidbody>();
        rb.Type = RigidbodyType.Kinematic;
        // Box sets a world position even under a parent, so the arm starts 2 units to the right of
        // the pivot at (2, 0). A quarter turn must bring it to (2, 2).
        var arm = Box(new Vector3(4, 0, 0), new Vector2(1, 1), "arm", part.Transform);
        host.Step();
        Assert.Same(rb, arm.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The arm has a collider but no Rigidbody, so it adds no body of its own.
        Assert.Equal(1, TurnMaze.Engine.Physics2D.Physics.BodyCount);

        rb.MoveRotation(90f);
        host.Step();
        AssertNear(90f, rb.Rotation);
        AssertNear(90f, part.Transform.EulerAngles.Z, 0.01f);
        var armPos = arm.Transform.Position;
        AssertNear(2f, armPos.X); AssertNear(2f, armPos.Y);
        // The collider went with it: a ray from below meets the arm at its new place.
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(2, -5, 0), Vector3.UnitY, out var hit));
        Assert.Same(arm, hit.GameObject);
        // The arm's centre is at height 2 and its half height is 0.5, so a ray from below meets it
        // at 1.5.
        AssertNear(1.5f, hit.Point.Y);
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_body_by_velocity_and_stops_it_after_the_step()
    {
        var host = Host();
        var part = new GameObject("part");
        var rb = part.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        part.AddComponent<BoxCollider>();
        host.Step();
        rb.MoveRotation(30f);
        host.Step();
        AssertNear(30f, rb.Rotation);
        Assert.Equal(0f, rb.AngularVelocity);
        // A further step with no new goal shows that no spin is left over from the turn.
        host.Step();
        AssertNear(30f, rb.Rotation);
        // The shorter way round: 30 -> 340 is a turn of -50 degrees, not +310.
        rb.MoveRotation(340f);
        host.Step();
        // Rotation is not wrapped into 0 to 360: turning by -50 from 30 leaves -20, the same
        // direction as 340.
        AssertNear(-20f, rb.Rotation);
    }

    /// <summary>
    /// t is the wall thickness and speed the spin in degrees per second. At 120 frames a second a
    /// fixed step of 0.02 seconds falls on every second or third frame, so even 6000 turns the cage
    /// by at most 150 degrees between steps. That stays below 180, past which the shorter way round
    /// would turn it backwards.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 400f)]
    [InlineData(0.3f, 800f)]
    [InlineData(0.5f, 1500f)]
    [InlineData(0.3f, 3000f)]
    [InlineData(1.0f, 6000f)]
    public void A_ball_inside_a_turning_box_never_leaves_it(float t, float speed)
    {
        var host = Host();
        var cage = new GameObject("cage");
        var rb = cage.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // Each wall is 4 + t long and centred 2 units out, so its ends reach the outer faces of
        // its neighbours and the corners are closed.
        Box(new Vector3(0, -2, 0), new Vector2(4f + t, t), "floor", cage.Transform);
        Box(new Vector3(0, 2, 0), new Vector2(4f + t, t), "roof", cage.Transform);
        Box(new Vector3(-2, 0, 0), new Vector2(t, 4f + t), "left", cage.Transform);
        Box(new Vector3(2, 0, 0), new Vector2(t, 4f + t), "right", cage.Transform);
        var ball = Ball(new Vector3(0, -1.4f, 0), 0.3f);
        float angle = 0f;
        host.FrameTime = 1f / 120f;
        for (int frame = 0; frame < 600; frame++)
        {
            angle += speed / 120f; // a fast, steady spin
            rb.MoveRotation(angle);
            host.Step();
            // Seen from the cage the walls stand still along the axes, so two plain comparisons
            // are enough at any angle.
            var p = cage.Transform.InverseTransformPoint(ball.Transform.Position);
            // The distance from the centre to a wall's inner face, 1.85 for t = 0.3. It is
            // compared with the ball's centre, so some overlap with a wall is allowed but passing
            // its face is not.
            float inner = 2f - t / 2f;
            Assert.True(MathF.Abs(p.X) < inner && MathF.Abs(p.Y) < inner, $"ball escaped to {p} (cage frame) at frame {frame}");
        }
    }

    [Fact]
    public void Moving_the_transform_of_a_static_collider_moves_it_in_the_world()
    {
        var host = Host();
        var wall = Box(new Vector3(0, 0, 0), new Vector2(1, 1));
        // Puts the wall into a step at its first place, so the next step has a real move to
        // follow.
        host.Step();
        wall.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.True(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(10, -5, 0), Vector3.UnitY, out var hit));
        Assert.Same(wall, hit.GameObject);
        Assert.False(TurnMaze.Engine.Physics2D.Physics.Raycast(new Vector3(0, -5, 0), Vector3.UnitY, 10f));
    }

    [Fact]
    public void Setting_the_position_teleports_body_and_transform_at_once()
    {
        var host = Host();
        var ball = Ball(new Vector3(0, 0, 1));
        host.Step();
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Position = new Vector3(7, 8, 0);
        // The z of 0 that was passed in is ignored and the object keeps its depth of 1. No step
        // runs before this check.
        Assert.Equal(new Vector3(7, 8, 1), ball.Transform.Position);
        Assert.Equal(new Vector3(7, 8, 1), rb.Position);
    }
}
