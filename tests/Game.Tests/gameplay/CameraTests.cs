/*
 * Exercises the scripts that move the camera, SmooothFollowCamera and CamFollower, and the rule
 * that one Music object survives. The Camera and Target helpers place bare objects in the world,
 * and each test then steps the fixture's host and reads the transforms back. The follow camera
 * takes its distance and height from the pose it has at the start, so the position passed to
 * Camera also decides where it will settle.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

public class CameraTests
{
    private static SmooothFollowCamera Camera(Vector3 at)
    {
        var go = new GameObject("cam");
        go.Transform.Position = at;
        // A tilt that is not the identity, so a rotation lost or reset to zero shows up when poses
        // are compared.
        go.Transform.EulerAngles = new Vector3(10, 0, 0);
        return go.AddComponent<SmooothFollowCamera>();
    }

    private static Transform Target(Vector3 at)
    {
        var t = new GameObject("target").Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void Without_a_target_the_camera_stays_exactly_as_it_is()
    {
        using var f = new PlayFixture();
        var cam = Camera(new Vector3(1, 2, -10));
        // Tuples compare without tolerance, so even a tiny drift over the 60 frames fails.
        var before = (cam.Transform.Position, cam.Transform.Rotation);
        f.Host.Run(60);
        Assert.Equal(before, (cam.Transform.Position, cam.Transform.Rotation));
    }

    [Fact]
    public void ResetPos_restores_the_start_pose_after_following_far_away()
    {
        using var f = new PlayFixture();
        var cam = Camera(new Vector3(1, 2, -10));
        var start = (cam.Transform.Position, cam.Transform.Rotation);
        var target = Target(new Vector3(50, -40, 0));
        cam.SetTarget(target);
        f.Host.Run(240);
        // Proves that the camera has really moved; without this the reset could pass by doing
        // nothing.
        Assert.NotEqual(start.Position, cam.Transform.Position);
        cam.ResetPos();
        Assert.Equal(start, (cam.Transform.Position, cam.Transform.Rotation));
    }

    [Fact]
    public void Following_keeps_the_distance_behind_eases_the_height_and_faces_the_target()
    {
        using var f = new PlayFixture();
        var cam = Camera(new Vector3(0, 5, -10));
        var target = Target(Vector3.Zero);
        cam.SetTarget(target);
        f.Host.Step();
        // With the target at the origin the camera already has its distance of 10 and height of 5,
        // so nothing moves. Raising the target by 1 puts the wanted height at 6.
        Assert.Equal(new Vector3(0, 5, -10), cam.Transform.Position);
        target.Position = new Vector3(0, 1, 0);
        float gap = 1f, lastY = 5f;
        for (int i = 0; i < 240; i++)
        {
            f.Host.Step();
            float y = cam.Transform.Position.Y;
            // The gap shrinks by 2/120 of itself per frame: from 1 to about 0.9833 in the first,
            // which puts Y at about 5.0167.
            Assert.True(MathF.Abs(gap * (1f - 2f / 120f) - (6f - y)) < 1e-4f); // 2 × frame time of the gap each frame
            Assert.True(y >= lastY && y <= 6f);              // climbing, never overshooting
            gap = 6f - y;
            lastY = y;
            Assert.Equal(-10f, cam.Transform.Position.Z, 4);
        }
        var toTarget = Vector3.Normalize(target.Position - cam.Transform.Position);
        // A dot product above 0.9999 means the view is within about 0.8 degrees of the target.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void A_ball_rolling_in_the_maze_plane_never_swings_the_camera_round()
    {
        using var f = new PlayFixture();
        var cam = Camera(new Vector3(0, 5, -10));
        var ball = Target(Vector3.Zero);
        cam.SetTarget(ball);
        for (int i = 0; i < 360; i++)
        {
            // Two degrees per frame, so 360 frames make two full turns about Z. A camera that took
            // its heading from this rotation would leave X = 0 and Z = -10.
            ball.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 90f);
            f.Host.Step();
            Assert.Equal(-10f, cam.Transform.Position.Z, 3);
            Assert.Equal(0f, cam.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void Side_view_drifts_to_the_fixed_place()
    {
        using var f = new PlayFixture();
        var cam = Camera(new Vector3(0, 5, -10));
        cam.isSideView = true;
        cam.MoveBackPos = Target(new Vector3(8, 3, -12));
        cam.SetTarget(Target(Vector3.Zero));
        f.Host.Run(600);
        // Easing closes in on the place by shrinking steps, so the test asks for nearness, not
        // equality.
        Assert.True(Vector3.Distance(new Vector3(8, 3, -12), cam.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void CamFollower_eases_to_the_offset_point()
    {
        using var f = new PlayFixture();
        var follower = new GameObject("f").AddComponent<CamFollower>();
        follower.playerTrans = Target(new Vector3(3, 4, 0));
        // The goal is the player's position plus this offset, (3, 4, -5).
        follower.Offset = new Vector3(0, 0, -5);
        f.Host.Step();
        // 50 × frame time of the way each frame: 5/12 at 120 frames per second.
        Assert.Equal(3f * 50f / 120f, follower.Transform.Position.X, 4);
        // Each frame leaves 7/12 of the way, so after 120 more the remainder is far below the
        // tolerance.
        f.Host.Run(120);
        Assert.True(Vector3.Distance(new Vector3(3, 4, -5), follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Loading_a_music_object_twice_leaves_one()
    {
        using var f = new PlayFixture();
        var first = new GameObject("Music").AddComponent<Music>();
        // The first object gets a frame of its own before the second exists. The one already there
        // keeps the slot, and the newcomer loses its whole object, not just the component.
        f.Host.Step();
        var second = new GameObject("Music").AddComponent<Music>();
        f.Host.Step();
        Assert.Same(first, Music.musicRef);
        Assert.True(first.GameObject.Scene.IsPersistent);
        Assert.False(EngineObject.Alive(second.GameObject));
    }
}
