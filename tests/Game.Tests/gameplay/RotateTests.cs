/*
 * Drives turning parts in a headless engine with pointer and key input, then checks the angle
 * their rigidbodies end at. A test makes a PlayFixture and a controller first, builds a part with
 * Part, and feeds input through Drag or straight to the host, which reads it on its next step.
 * Settle runs on after a drag, because the speed limit and the easing let a part fall behind what
 * it was asked. The expected angles rest on one rule: 25 degrees for 120 reference pixels of
 * sideways movement.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

public class RotateTests
{
    /// <summary>
    /// The rigidbody is not added here: it has to come with T, or the tests fail on a null body.
    /// The wall is a child two units out, so it swings round as the part turns.
    /// </summary>
    private static (GameObject part, Rigidbody body) Part<T>() where T : RotateBase, new()
    {
        var part = new GameObject("part");
        part.AddComponent<T>();
        PlayFixture.Box("wall", new Vector3(2, 0, 0), new Vector2(1, 0.2f), part.Transform);
        return (part, part.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// The press gets a frame of its own, so the movement is counted from fromX. The way is then
    /// split evenly: 100 to 148 in 12 frames moves 4 pixels a frame.
    /// </summary>
    private static void Drag(HeadlessHost host, float fromX, float toX, int frames, float y = 600f)
    {
        host.PointerAt(new Vector2(fromX, y), true);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerAt(new Vector2(fromX + (toX - fromX) * i / frames, y), true);
            host.Step();
        }
        // Let go where the last move ended, so the release adds no movement of its own.
        host.PointerAt(new Vector2(toX, y), false);
        Settle(host);
    }

    /// <summary>Runs until every turning part has turned all it was asked (the speed limit spreads a quick turn out).</summary>
    private static void Settle(HeadlessHost host)
    {
        // One step comes first so that the release is read before the parts are asked; a part that
        // has not seen its input yet could pass for one at rest.
        host.Step();
        // The limit is a count of frames: 2400 at the fixture's 120 a second are 20 s, and a test
        // with another FrameTime gets a different span.
        Assert.True(host.RunUntil(() =>
        {
            var parts = new List<RotateBase>();
            World.FindObjectsOfType(parts);
            foreach (var part in parts)
                if (part.OwedTurn != 0f || part.TurnSpeed != 0f) return false;
            return true;
        }, 2400), "the maze was still turning after 20 s");
    }

    [Fact]
    public void A_drag_to_the_right_turns_the_right_axis_toward_the_up_axis_by_the_formula()
    {
        using var f = new PlayFixture();
        f.Controller();
        var (part, body) = Part<Rotate>();
        Drag(f.Host, 100, 148, 12);
        // 25 / 120 degrees per reference pixel: 48 px.
        Assert.Equal(25f * 48f / 120f, body.Rotation, 3);
        // A positive angle is anticlockwise: at 10 degrees the right axis has a y of sin 10, about
        // 0.17.
        Assert.True(part.Transform.Right.Y > 0f);
        Assert.Equal(10f, part.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// Only 100 to 124 is seen while the pointer is held; 124 to 148 arrives with the release. Both
    /// halves make 48 pixels and 10 degrees, while losing the second would leave 5.
    /// </summary>
    [Fact]
    public void A_release_that_arrives_with_the_last_stretch_of_a_drag_still_turns_by_it()
    {
        using var f = new PlayFixture();
        f.Controller();
        var (_, body) = Part<Rotate>();
        f.Host.PointerAt(new Vector2(100, 600), true);
        f.Host.Step();
        f.Host.PointerAt(new Vector2(124, 600), true);
        f.Host.Step();
        // A slow frame: the pointer moved on and was let go before the game looked again.
        f.Host.PointerAt(new Vector2(148, 600), false);
        Settle(f.Host);
        Assert.Equal(25f * 48f / 120f, body.Rotation, 3);
    }

    /// <summary>
    /// 720 reference pixels times 25 / 120 are 150 degrees. The swipe asks for them in about half a
    /// second, far above the limit of 90 degrees a second, so much of the turn happens in Settle.
    /// </summary>
    [Theory]
    [InlineData(30, 720, 1280)]
    [InlineData(60, 720, 1280)]
    [InlineData(120, 720, 1280)]
    [InlineData(144, 720, 1280)]
    [InlineData(37, 720, 1280)]
    [InlineData(60, 540, 960)]
    [InlineData(144, 1440, 2560)]
    [InlineData(60, 1920, 1080)]
    public void A_swipe_across_the_reference_width_turns_150_degrees_at_any_frame_rate_and_window_size(int fps, int width, int height)
    {
        using var f = new PlayFixture();
        // The window size is set before the scale is read below, since the swipe's length in
        // window pixels is worked out from that scale.
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        f.Controller();
        var (_, body) = Part<Rotate>();
        f.Host.FrameTime = 1f / fps;
        // 720 reference pixels in half a second, in the window's own pixels.
        float pixels = 720f * ScreenScaler.PixelsPerReferencePixel;
        // The division is a whole one: 37 frames a second give 18 frames, slightly less than half
        // a second.
        Drag(f.Host, 50f, 50f + pixels, fps / 2);
        Assert.InRange(body.Rotation, 150f * 0.98f, 150f * 1.02f);
    }

    [Fact]
    public void Right_then_left_by_the_same_amount_comes_back_and_both_components_agree()
    {
        using var f = new PlayFixture();
        f.Controller();
        var (_, a) = Part<Rotate>();
        var (_, b) = Part<RotateObjects>();
        // 120 pixels are 25 degrees. Drag waits for the turn to finish, so the way back starts
        // from rest at the full angle.
        Drag(f.Host, 300, 420, 30);
        Drag(f.Host, 420, 300, 30);
        Assert.Equal(0f, a.Rotation, 3);
        Assert.Equal(a.Rotation, b.Rotation, 5);
    }

    /// <summary>
    /// Each case blocks turning by one cause alone: the level not started while time runs, or time
    /// stopped in a started level.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Nothing_turns_without_gameStart_or_while_paused(bool gameStart, float timeScale)
    {
        using var f = new PlayFixture();
        f.Controller(gameStart);
        var (_, body) = Part<Rotate>();
        Time.TimeScale = timeScale;
        Drag(f.Host, 100, 300, 20);
        // Time runs again for three frames so that a turn kept back during the drag would show
        // here.
        Time.TimeScale = 1f;
        f.Host.Run(3);
        Assert.Equal(0f, body.Rotation);
    }

    [Fact]
    public void Vertical_movement_never_turns()
    {
        using var f = new PlayFixture();
        f.Controller();
        var (_, body) = Part<Rotate>();
        f.Host.PointerAt(new Vector2(200, 100), true);
        for (int i = 0; i < 30; i++) { f.Host.PointerAt(new Vector2(200, 100 + i * 20), true); f.Host.Step(); }
        Assert.Equal(0f, body.Rotation);
    }

    /// <summary>Holds play the way the named layer does: the level not started yet, or a dialog opened over it.</summary>
    private static Action<bool> Holder(string by, GameManager gm) => by switch
    {
        "gameStart" => held => gm.gameStart = !held,
        _ => held => { if (held) PlaySession.Current.Hold(by, PlayHold.Dialog); else PlaySession.Current.Release(by); },
    };

    /// <summary>
    /// The drag after the hold covers 100 to 400, which would be 62.5 degrees if the old press
    /// counted.
    /// </summary>
    [Theory]
    [InlineData("gameStart")]
    [InlineData("dialog")]
    public void A_press_that_began_while_play_was_held_never_turns_the_maze_and_the_next_press_does(string by)
    {
        using var f = new PlayFixture();
        var gm = f.Controller();
        var hold = Holder(by, gm);
        var (_, body) = Part<Rotate>();
        hold(true);
        f.Host.PointerAt(new Vector2(100, 600), true);
        // This step makes the press be read while play is held; without it the press would first
        // be seen after the hold and count as a new one.
        f.Host.Step();
        hold(false);
        for (int x = 130; x <= 400; x += 30) { f.Host.PointerAt(new Vector2(x, 600), true); f.Host.Step(); }
        f.Host.PointerAt(new Vector2(400, 600), false);
        f.Host.Run(3);
        Assert.Equal(0f, body.Rotation);

        // A fresh press gives the full 10 degrees, so the zero above comes from the old press and
        // not from input that stays dead.
        Drag(f.Host, 100, 148, 12);
        Assert.Equal(25f * 48f / 120f, body.Rotation, 3);
    }

    [Theory]
    [InlineData("gameStart")]
    [InlineData("dialog")]
    public void A_gesture_on_the_maze_ends_when_play_is_held_and_does_not_go_on_after(string by)
    {
        using var f = new PlayFixture();
        var gm = f.Controller();
        var hold = Holder(by, gm);
        var (_, body) = Part<Rotate>();
        f.Host.PointerAt(new Vector2(100, 600), true);
        f.Host.Key(Key.Right, true);
        f.Host.Step();
        f.Host.PointerAt(new Vector2(148, 600), true);
        f.Host.Run(3);
        hold(true);
        f.Host.Run(3);
        // Taken after three held frames, so the comparison below starts from where the hold left
        // the maze. The check that it is above zero keeps the test from passing on a maze that
        // never moved.
        float turned = body.Rotation;
        Assert.True(turned > 0f);
        hold(false);
        // The same press and the same held key go on: the gesture ended with the hold.
        for (int x = 160; x <= 400; x += 30) { f.Host.PointerAt(new Vector2(x, 600), true); f.Host.Step(); }
        f.Host.PointerAt(new Vector2(400, 600), false);
        f.Host.Run(3);
        Assert.Equal(turned, body.Rotation);

        // The key has to be seen up for a frame before it goes down again, or it would still be
        // the press that the hold ended.
        f.Host.Key(Key.Right, false);
        f.Host.Step();
        f.Host.Key(Key.Right, true);
        f.Host.Run(10);
        Assert.True(body.Rotation > turned, "a turning key pressed anew does not turn the maze");
    }

    [Fact]
    public void A_turn_gathered_just_before_game_time_stops_is_dropped_not_applied_when_it_runs_again()
    {
        using var f = new PlayFixture();
        f.Controller();
        var (_, body) = Part<Rotate>();
        f.Host.PointerAt(new Vector2(100, 600), true);
        // Frames last 8.3 ms and fixed steps 20 ms, so a frame can pass without a fixed step. The
        // frame counts here place the move in such a frame; changing them could let the turn be
        // applied before time stops.
        f.Host.Run(3);
        f.Host.PointerAt(new Vector2(148, 600), true);
        f.Host.Step(); // gathered; the next fixed step would take it
        Time.TimeScale = 0f;
        f.Host.Run(5);
        Time.TimeScale = 1f;
        // Released in place, so this adds no movement: an angle other than zero could only be the
        // 10 degrees gathered earlier.
        f.Host.PointerAt(new Vector2(148, 600), false);
        f.Host.Run(5);
        Assert.Equal(0f, body.Rotation);
    }

    /// <summary>
    /// Running fps frames of 1 / fps each holds the key for one second. Easing in puts the part
    /// behind, but the shortfall stays owed and Settle works it off, so the total is the full limit
    /// times one second, negative for the left key.
    /// </summary>
    [Theory]
    [InlineData(120)]
    [InlineData(60)]
    [InlineData(30)]
    public void A_key_held_for_a_second_turns_by_the_speed_limit_at_any_frame_rate(int fps)
    {
        using var f = new PlayFixture();
        f.Controller();
        var (_, body) = Part<Rotate>();
        f.Host.FrameTime = 1f / fps;
        f.Host.Key(Key.Left, true);
        f.Host.Run(fps);
        f.Host.Key(Key.Left, false);
        Settle(f.Host);
        Assert.Equal(-RotateBase.DefaultMaxTurnSpeed, body.Rotation, 1);
    }

    /// <summary>
    /// The first two rows ask for 150 degrees in 50 ms, or 3000 a second against a limit of 90. The
    /// last asks for the same angle over 2 s, which is 75 a second and stays below it.
    /// </summary>
    [Theory]
    // pixels, milliseconds, frames a second
    [InlineData(720f, 50, 120)]
    [InlineData(-720f, 50, 60)]
    [InlineData(77f, 60, 120)]     // a quick 16-degree flick
    [InlineData(720f, 2000, 144)]  // slower than the limit: it follows the hand
    public void A_drag_turns_its_whole_angle_but_never_faster_than_the_limit_and_eases_in_and_out(float pixels, int ms, int fps)
    {
        using var f = new PlayFixture();
        f.Controller();
        var (_, body) = Part<Rotate>();
        f.Host.FrameTime = 1f / fps;
        // Rounded down: 60 ms at 120 frames a second are 7 frames. At least one is kept, since the
        // count divides the movement below.
        int frames = Math.Max(1, ms * fps / 1000);
        f.Host.PointerAt(new Vector2(360f, 600f), true);
        f.Host.Step();
        // The speed of every fixed step that turned the body, in order.
        var speeds = new List<float>();
        float last = body.Rotation;
        // The loop goes on for 20 s after the drag, with the pointer let go at its end point, so
        // the owed turn can finish.
        for (int i = 1; i <= frames + 20 * fps; i++)
        {
            f.Host.PointerAt(new Vector2(360f + pixels * MathF.Min(1f, i / (float)frames), 600f), i <= frames);
            f.Host.Step();
            // A frame without a fixed step leaves the angle as it was and is skipped. The frame
            // rates used are all above the 50 fixed steps a second, so a change is the work of one
            // step; a slower rate could fit two into a frame and double the speed read.
            if (body.Rotation != last) speeds.Add((body.Rotation - last) / Time.FixedDeltaTime);
            last = body.Rotation;
        }
        Assert.Equal(25f * pixels / 120f, body.Rotation, 2);
        float ease = RotateBase.DefaultTurnEasing * Time.FixedDeltaTime + 0.01f;
        for (int i = 0; i < speeds.Count; i++)
        {
            Assert.True(MathF.Abs(speeds[i]) <= RotateBase.DefaultMaxTurnSpeed + 0.01f, $"step {i} turned at {speeds[i]} degrees a second");
            // Speeding up from rest and slowing down to the end, by at most the easing a step (the last, which
            // lands exactly on the asked angle, by up to two).
            float before = i == 0 ? 0f : speeds[i - 1];
            Assert.True(MathF.Abs(speeds[i] - before) <= (i == speeds.Count - 1 ? 2f * ease : ease), $"step {i}: from {before} to {speeds[i]} degrees a second");
        }
        Assert.True(MathF.Abs(speeds[^1]) <= 2f * ease, $"the turn stopped from {speeds[^1]} degrees a second");
    }

    /// <summary>
    /// There are 2.4 frames to a fixed step, so a maze drawn only where the fixed steps put it
    /// would stand still on some frames. The wall is watched because the part's own position is its
    /// pivot and does not move.
    /// </summary>
    [Fact]
    public void A_held_key_at_120_fps_moves_the_drawn_maze_on_every_frame()
    {
        using var f = new PlayFixture();
        f.Controller();
        var (part, _) = Part<Rotate>();
        var wall = part.Transform.GetChild(0);
        f.Host.Key(Key.Right, true);
        f.Host.Run(6);
        var last = wall.DrawnPosition;
        for (int frame = 0; frame < 60; frame++)
        {
            f.Host.Step();
            var drawn = wall.DrawnPosition;
            Assert.True(drawn != last, $"frame {frame}: the drawn wall stood still at {drawn}");
            last = drawn;
        }
    }

    [Fact]
    public void Keys_never_press_the_pointer()
    {
        using var f = new PlayFixture();
        f.Controller();
        Part<Rotate>();
        f.Host.Key(Key.D, true);
        f.Host.Run(5);
        Assert.False(Input.PointerHeld);
        Assert.False(Input.PointerPressed);
    }

    [Fact]
    public void A_part_spun_against_the_resting_ball_for_five_seconds_never_lets_it_through_a_wall()
    {
        using var f = new PlayFixture();
        f.Controller();
        var part = new GameObject("maze");
        part.AddComponent<Rotate>();
        // The inner faces lie at 1.5 - 0.125 = 1.375. The ball's underside starts at -1.3, so it
        // drops 0.075 to the floor before the spin begins.
        const float half = 1.5f, t = 0.25f;
        PlayFixture.Cage(half, t, part.Transform);
        var ball = PlayFixture.Ball(new Vector3(0, -1.0f, 0));
        f.Host.Run(60); // at rest on the floor
        float inner = half - t / 2f;
        f.Host.PointerAt(new Vector2(0, 600), true);
        f.Host.Step();
        for (int frame = 0; frame < 600; frame++)
        {
            // A steady, fast drag back and forth: about 400 degrees per second.
            float x = 2000f * MathF.Sin(frame * 0.02f);
            f.Host.PointerAt(new Vector2(x, 600), true);
            f.Host.Step();
            // The walls turn with the maze, so the ball's centre is compared in the maze's own
            // frame, where the inner faces stay at fixed coordinates.
            var p = part.Transform.InverseTransformPoint(ball.Transform.Position);
            Assert.True(MathF.Abs(p.X) < inner && MathF.Abs(p.Y) < inner, $"ball at {p} in the maze's frame, frame {frame}");
        }
    }
}
