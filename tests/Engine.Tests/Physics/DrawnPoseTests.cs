using System.Numerics;
using TurnMaze.Engine;
using static Engine.Tests.Physics.PhysicsTestKit;

namespace Engine.Tests.Physics;

/// <summary>Drawing places physics-driven objects between their last two steps; the scene keeps the last step's pose.</summary>
public class DrawnPoseTests
{
    private static HeadlessHost Host120() => new() { FrameTime = 1f / 120f };

    [Fact]
    public void A_falling_ball_is_drawn_between_its_last_two_steps_and_moves_on_every_frame()
    {
        var host = Host120();
        var ball = Ball(new Vector3(0, 10, 0));
        host.Run(12);
        float lastDrawn = ball.Transform.DrawnPosition.Y;
        float before = float.NaN, after = float.NaN;
        for (int frame = 0; frame < 60; frame++)
        {
            float stepped = ball.Transform.Position.Y;
            host.Step();
            if (ball.Transform.Position.Y != stepped) { before = stepped; after = ball.Transform.Position.Y; }
            float drawn = ball.Transform.DrawnPosition.Y;
            if (float.IsNaN(before)) { lastDrawn = drawn; continue; } // until a step of this loop is seen
            Assert.True(drawn < lastDrawn, $"frame {frame}: drawn {drawn} did not move on from {lastDrawn}");
            Assert.InRange(drawn, after, before);
            // The drawn pose trails the step by the share of a step not yet elapsed.
            Assert.Equal(after + (before - after) * (1f - Time.StepFraction), drawn, 4);
            lastDrawn = drawn;
        }
    }

    [Fact]
    public void A_turning_part_and_what_it_carries_are_drawn_at_the_turn_between_two_steps()
    {
        var host = Host120();
        var part = new GameObject("part");
        var rb = part.AddComponent<Rigidbody>();
        rb.Type = RigidbodyType.Kinematic;
        var arm = Box(new Vector3(3, 0, 0), new Vector2(1, 1), "arm", part.Transform);
        host.Step();
        rb.MoveRotation(10f);
        host.Run(2); // the turn is taken in the next step; the next frame comes one frame after it
        Assert.Equal(10f, rb.Rotation, 3);
        float share = Time.StepFraction;
        Assert.InRange(share, 0.01f, 0.99f);
        float drawnAngle = 10f * share * MathF.PI / 180f;
        var drawn = arm.Transform.DrawnPosition;
        Assert.Equal(3f * MathF.Cos(drawnAngle), drawn.X, 4);
        Assert.Equal(3f * MathF.Sin(drawnAngle), drawn.Y, 4);
        // The scene itself holds the step's pose.
        Assert.Equal(3f * MathF.Sin(10f * MathF.PI / 180f), arm.Transform.Position.Y, 4);
    }

    [Fact]
    public void Objects_moved_by_code_or_at_rest_are_drawn_where_they_are()
    {
        var host = Host120();
        var ball = Ball(new Vector3(0, 10, 0));
        var resting = Box(new Vector3(5, 0, 0), new Vector2(1, 1));
        host.Run(7);
        ball.Transform.Position = new Vector3(4, 2, 0); // a jump between steps is never swept across
        Assert.Equal(new Vector3(4, 2, 0), ball.Transform.DrawnPosition);
        host.Run(3);
        ball.GetComponent<Rigidbody>()!.Position = new Vector3(-4, 2, 0);
        Assert.Equal(new Vector3(-4, 2, 0), ball.Transform.DrawnPosition);
        Assert.Equal(resting.Transform.Position, resting.Transform.DrawnPosition);
    }

    [Fact]
    public void Nothing_drawn_moves_while_the_game_is_paused()
    {
        var host = Host120();
        var ball = Ball(new Vector3(0, 10, 0));
        host.Run(13);
        var drawn = ball.Transform.DrawnPosition;
        Time.TimeScale = 0f;
        host.Run(10);
        Assert.Equal(drawn, ball.Transform.DrawnPosition);
    }
}
