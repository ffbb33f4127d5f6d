/*
 * Tests the guard that keeps a fast ball from slipping through thin colliders between two physics
 * steps. FastBall launches a ball of radius 0.3 along X at a speed given in half extents per fixed
 * step, so a test can pick a speed above or below the size the guard works with. The last test
 * covers the opposite case, where a turning cage drives its walls into the ball and the guard must
 * not place the ball outside.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

public class DontGoThroughThingsTests
{
    private static (GameObject ball, Rigidbody body, DontGoThroughThings guard) FastBall(float halfExtentsPerStep)
    {
        var ball = PlayFixture.Ball(new Vector3(-3, 0, 0), 0.3f);
        ball.Layer = 8;
        var body = ball.GetComponent<Rigidbody>()!;
        // Without gravity the ball keeps to the X axis at a steady speed, so its position can be
        // worked out.
        body.GravityScale = 0f;
        var guard = ball.AddComponent<DontGoThroughThings>();
        // All layers except the ball's own, so the guard does not take the ball itself for an
        // obstacle.
        guard.layerMask = ~(1 << 8);
        // For 3 half extents this is 0.9 m per step, more than the ball's diameter of 0.6, so it
        // can jump clean over a wall 0.05 thick.
        body.Velocity = new Vector3(halfExtentsPerStep * 0.3f / Time.FixedDeltaTime, 0, 0);
        return (ball, body, guard);
    }

    [Fact]
    public void The_smallest_extent_of_a_ball_is_its_radius()
    {
        using var f = new PlayFixture();
        var (_, _, guard) = FastBall(0f);
        f.Host.Step();
        Assert.Equal(0.3f, guard.minimumExtent, 5);
        // Nine tenths of the smallest extent: 0.3 × 0.9. The value below is the square, 0.3 × 0.3.
        Assert.Equal(0.27f, guard.partialExtent, 5);
        Assert.Equal(0.09f, guard.sqrMinimumExtent, 5);
    }

    [Fact]
    public void A_ball_moving_three_half_extents_per_step_stops_in_front_of_a_thin_wall()
    {
        using var f = new PlayFixture();
        PlayFixture.Box("wall", new Vector3(0, 0, 0), new Vector2(0.05f, 3));
        var (ball, _, _) = FastBall(3f);
        f.Host.Run(120);
        // A ball touching the wall at X = 0 has its centre about one radius to the left, near
        // -0.3; the range allows for some slack around that.
        Assert.InRange(ball.Transform.Position.X, -0.6f, -0.2f);
    }

    [Fact]
    public void A_ball_skipping_over_a_thin_fail_volume_in_one_step_still_loses()
    {
        using var f = new PlayFixture();
        var fail = PlayFixture.Box("fail", new Vector3(0, 0, 0), new Vector2(0.05f, 3));
        fail.GetComponent<BoxCollider>()!.IsTrigger = true;
        fail.AddComponent<LevelFailScript>();
        var (ball, _, _) = FastBall(3f);
        f.Host.Run(120);
        // A trigger reports the loss but does not block, so the ball has to be well past it, and
        // the loss may be reported just once.
        Assert.True(ball.Transform.Position.X > 1f);
        Assert.Equal(new[] { false }, f.Results);
    }

    [Fact]
    public void A_ball_that_moves_slowly_is_left_alone()
    {
        using var f = new PlayFixture();
        // Half an extent is 0.15 m per step, so 25 steps take the ball from -3 to 0.75, with its
        // speed unchanged.
        var (ball, body, _) = FastBall(0.5f);
        f.Host.Run(60);
        Assert.Equal(-3f + 0.5f * 0.3f * 25, ball.Transform.Position.X, 2); // 25 steps in half a second
        Assert.Equal(0.5f * 0.3f / Time.FixedDeltaTime, body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(1500f)]
    [InlineData(4000f)]
    public void A_ball_carried_by_a_fast_turning_part_is_never_put_behind_the_wall_that_pushes_it(float degreesPerSecond)
    {
        using var f = new PlayFixture();
        var cage = new GameObject("cage");
        var body = cage.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        const float half = 2f, t = 0.2f;
        PlayFixture.Cage(half, t, cage.Transform);
        var ball = PlayFixture.Ball(new Vector3(0, -1.5f, 0));
        ball.Layer = 8;
        ball.AddComponent<DontGoThroughThings>().layerMask = ~(1 << 8);
        // A quarter of a second for the ball to settle on the cage floor before the turning
        // begins.
        f.Host.Run(30);
        float angle = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            // 1500 degrees per second is 12.5 per frame, and 4000 is about 33.3.
            angle += degreesPerSecond / 120f;
            body.MoveRotation(angle);
            f.Host.Step();
            // In the cage's own frame the walls stay parallel to the axes, so being inside is a
            // plain check of X and Y against 2 at any angle.
            var p = cage.Transform.InverseTransformPoint(ball.Transform.Position);
            Assert.True(MathF.Abs(p.X) < half && MathF.Abs(p.Y) < half, $"ball at {p} in the cage's frame, frame {frame}");
        }
    }
}
