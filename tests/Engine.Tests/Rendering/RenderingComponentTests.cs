/*
 * Drives the engine without a window to check camera projection, the choice of main camera,
 * material slots, trails, particle bursts and the refusal of screenshots. A test creates a
 * HeadlessHost first, even where it discards the result, since there only the constructor's side
 * effects matter, and then builds GameObjects with the component under test. Time-dependent tests
 * step the host with a fixed FrameTime, so expected counts follow from frames multiplied by
 * seconds. Time.TimeScale, Log and Camera.Main are static, so they reach beyond the objects a test
 * creates.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Rendering;

public class RenderingComponentTests
{
    /// <summary>
    /// Tags the object so that Camera.Main can find it, and leaves its rotation alone: an unrotated
    /// camera looks along +Z, which is why a camera at z = -10 has the origin in front of it.
    /// </summary>
    private static Camera CameraAt(Vector3 position)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void A_camera_behind_the_maze_sees_plus_x_right_and_plus_y_up()
    {
        _ = new HeadlessHost(720, 1280);
        var cam = CameraAt(new Vector3(0, 0, -10));

        // The origin lies on the view axis, so it lands at half of 720 by 1280, which is (360,
        // 640). Z carries the depth along the view: 0 - (-10) = 10. The point at z = -20 is 10
        // units behind the camera, so its depth is negative.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        var behind = cam.WorldToScreenPoint(new Vector3(0, 0, -20));

        Assert.Equal(360f, centre.X, 3);
        Assert.Equal(640f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X && Math.Abs(right.Y - centre.Y) < 1e-3f);
        Assert.True(up.Y > centre.Y && Math.Abs(up.X - centre.X) < 1e-3f); // origin bottom left
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        _ = new HeadlessHost(720, 1280);
        var cam = CameraAt(new Vector3(0, 0, -10));
        // The angle is vertical: half of 90 is 45 degrees, whose tangent is 1. Were it applied to
        // the width, 10 units would span 360 pixels and the point would land at 640 + 360 = 1000
        // instead of 1280.
        cam.FieldOfView = 90f;
        // At distance 10 a 90-degree view reaches 10 units up: the top edge of the screen.
        Assert.Equal(1280f, cam.WorldToScreenPoint(new Vector3(0, 10, 0)).Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_tagged_MainCamera()
    {
        _ = new HeadlessHost();
        // An untagged camera must not serve as a fallback, so Main stays null until the tagged one
        // exists.
        var other = new GameObject("UI Camera").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var main = CameraAt(Vector3.Zero);
        Assert.Same(main, Camera.Main);
        main.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }

    [Fact]
    public void Material_slots_copy_in_and_out_and_fall_back_to_the_last_slot()
    {
        _ = new HeadlessHost();
        var r = new GameObject("Ball").AddComponent<MeshRenderer>();
        var skin = new Material("skin"); var mid = new Material("mid"); var other = new Material("other");
        Assert.Null(r.Material);
        r.Material = skin;
        Assert.Equal(1, r.MaterialCount);

        var list = r.Materials;
        Assert.Single(list);
        // With two slots, submesh 1 has its own material, while submesh 5 is past the end and
        // takes slot 1, the last. After the list shrinks to one entry, submesh 1 falls back to
        // slot 0 in the same way.
        r.Materials = [skin, other];
        list = r.Materials;
        list[1] = mid;                       // editing the copy changes nothing...
        Assert.Same(other, r.GetMaterial(1));
        r.Materials = list;                  // ...until it is given back
        Assert.Same(mid, r.MaterialForSubmesh(1));
        Assert.Same(mid, r.MaterialForSubmesh(5));
        r.Materials = [skin];
        Assert.Same(skin, r.MaterialForSubmesh(1));
    }

    [Fact]
    public void A_trail_keeps_samples_for_its_time_and_only_after_real_movement()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var go = new GameObject("Ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0.5f;

        // The first step lays down a sample at the starting position without any movement.
        host.Step();
        Assert.Equal(1, trail.PointCount);
        go.Transform.Position = new Vector3(0.1f, 0, 0);
        host.Step();
        Assert.Equal(1, trail.PointCount); // moved less than the minimum distance
        // The moves to x = 1, 2 and 3 each exceed 0.5, so three samples join the one at the
        // origin. The step to 0.1 left none, which gives 4 in all, with the newest at the last
        // index and at age 0.
        for (int i = 1; i <= 3; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPoint(trail.PointCount - 1, out float newest));
        Assert.Equal(0f, newest, 4);
        // Ten frames of 0.1 s equal the trail's Time of 1 s exactly, so the newest sample sits on
        // the edge of expiry; the range allows it to be kept or dropped.
        host.Run(10);
        Assert.InRange(trail.PointCount, 0, 1); // old samples aged out while the ball stood still
        Assert.Equal(trail.Width, trail.WidthAt(0f));
        Assert.Equal(trail.EndWidth, trail.WidthAt(trail.Time));
    }

    [Fact]
    public void A_burst_throws_its_particles_in_the_start_colour_and_they_die_with_age()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var go = new GameObject("Explosion");
        go.Transform.Position = new Vector3(1, 2, 0);
        var burst = go.AddComponent<ParticleBurst>();
        // A lifetime of 0.55 s falls between the fifth and sixth frame of 0.1 s, so the expiry
        // check does not hang on float rounding.
        burst.Count = 40; burst.Speed = 5f; burst.Lifetime = 0.55f; burst.StartColor = Color.Red;

        // Nothing calls Play here: the burst starts by itself unless PlayOnStart is turned off.
        host.Step();
        Assert.Equal(40, burst.LiveCount);
        float spread = 0f;
        for (int i = 0; i < burst.LiveCount; i++) spread += Vector3.Distance(burst.GetParticle(i).Position, new Vector3(1, 2, 0));
        Assert.True(spread > 0f, "particles fly out");
        Assert.Equal(Color.Red, burst.ColorAt(0f));
        Assert.Equal(0f, burst.ColorAt(burst.Lifetime).A);

        Time.TimeScale = 0f;
        host.Run(10);
        Assert.Equal(40, burst.LiveCount); // frozen with scaled time
        Time.TimeScale = 1f;
        host.Run(6);
        Assert.False(burst.IsPlaying);
        burst.Play();
        Assert.Equal(40, burst.LiveCount);
    }

    [Fact]
    public void Each_run_draws_the_same_sparks_whatever_an_earlier_run_drew()
    {
        // Plays the given number of bursts on a new host and returns the live velocities. No step
        // is taken, so Play must emit its particles at once.
        static Vector3[] Sparks(int bursts)
        {
            var host = new HeadlessHost();
            var burst = new GameObject("Sparks").AddComponent<ParticleBurst>();
            burst.PlayOnStart = false;
            for (int b = 0; b < bursts; b++) burst.Play();
            return Enumerable.Range(0, burst.LiveCount).Select(i => burst.GetParticle(i).Velocity).ToArray();
        }

        var first = Sparks(1);
        // Draws more random numbers than the run being compared. If a new host carried on the old
        // sequence, the next call would return different velocities.
        Sparks(3);
        Assert.Equal(first, Sparks(1));
        Assert.NotEqual(first, Sparks(2));
    }

    [Fact]
    public void A_screenshot_without_a_window_is_refused_with_a_log_line()
    {
        _ = new HeadlessHost();
        var errors = new List<string>();
        Log.ToConsole = false;
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        // Logged is a static event, so the handler is detached in a finally block; otherwise it
        // would go on collecting lines from later tests.
        Log.Logged += OnLog;
        try { Screenshot.Request("shot.png"); }
        finally { Log.Logged -= OnLog; }
        Assert.Contains(errors, e => e.Contains("shot.png") && e.Contains("window"));
    }
}
