/*
 * Checks when the window may skip a redraw and how long it may sleep. RedrawPolicy is tested on
 * its own with plain numbers, while EngineLoop is asked about live scenes through Animating and
 * SecondsToNextTimedChange. Each scene test makes its own host before touching objects, sets up
 * one or more timers or movers, and reads those answers again after each change, often without
 * running a frame in between.
 */
using System.Collections;
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.Hosts;
using static Engine.Tests.Physics.PhysicsTestKit;

namespace Engine.Tests.Hosts;

/// <summary>
/// What lets the window rest: the redraw decision, and the engine's word on whether anything moves by itself and
/// when its next timer changes something.
/// </summary>
public class RestTests
{
    /// <summary>
    /// Has no Update of its own, so what the tests measure comes from the timers and routines they
    /// start on it. Ping is reached by name through Invoke.
    /// </summary>
    private sealed class Idle : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// Yields once and ends, so the wait handed in is all the routine ever has pending.
    /// </summary>
    private static IEnumerator WaitThenStop(object wait)
    {
        yield return wait;
    }

    /// <summary>
    /// A null yield resumes on the next frame and the loop has no end, so the routine runs until
    /// StopCoroutine.
    /// </summary>
    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_picture_is_drawn_when_it_changed_was_forced_or_the_screen_lost_it()
    {
        var policy = new RedrawPolicy();
        Assert.True(policy.ShouldDraw(1, forced: false));   // the first frame
        Assert.False(policy.ShouldDraw(1, forced: false));
        // Counts the refusals since the last draw: one here, and back to 0 once picture 2 is
        // drawn.
        Assert.Equal(1, policy.UnchangedFrames);
        Assert.True(policy.ShouldDraw(2, forced: false));
        Assert.Equal(0, policy.UnchangedFrames);
        // Picture 2 was drawn just before, so only the forced flag can make this true.
        Assert.True(policy.ShouldDraw(2, forced: true));
        // Invalidate is used up by one draw: the same picture 2 is drawn once more, then refused.
        policy.Invalidate();
        Assert.True(policy.ShouldDraw(2, forced: false));
        Assert.False(policy.ShouldDraw(2, forced: false));
    }

    /// <summary>
    /// In a visible window a drawn frame, motion or a single unchanged frame gives no rest. From
    /// two unchanged frames the rest is the time to the next change, where infinity becomes
    /// Heartbeat and -1 or NaN becomes 0. A hidden window rests even while animating with no
    /// unchanged frame.
    /// </summary>
    [Theory]
    // drawn, animating, unchanged frames, next change, hidden -> rest
    [InlineData(true, false, 5, float.PositiveInfinity, false, 0f)]
    [InlineData(false, true, 5, float.PositiveInfinity, false, 0f)]
    [InlineData(false, false, 1, float.PositiveInfinity, false, 0f)]
    [InlineData(false, false, 2, float.PositiveInfinity, false, RedrawPolicy.Heartbeat)]
    [InlineData(false, false, 2, 0.04f, false, 0.04f)]
    [InlineData(false, false, 2, -1f, false, 0f)]
    [InlineData(false, false, 2, float.NaN, false, 0f)]
    [InlineData(false, true, 0, float.PositiveInfinity, true, RedrawPolicy.HiddenHeartbeat)]
    [InlineData(false, true, 0, 0.05f, true, 0.05f)]
    public void The_loop_rests_only_once_the_picture_stood_still_and_nothing_moves(
        bool drawn, bool animating, int unchanged, float next, bool hidden, float expected)
    {
        var policy = new RedrawPolicy();
        // The first call draws picture 7 and every repeat is refused, so the policy has counted
        // exactly the row's number of unchanged frames.
        policy.ShouldDraw(7, forced: false);
        for (int i = 0; i < unchanged; i++) policy.ShouldDraw(7, forced: false);
        Assert.Equal(expected, policy.RestSeconds(drawn, animating, next, hidden), 5);
    }

    [Fact]
    public void An_empty_run_has_nothing_moving_and_no_timer()
    {
        var host = new HeadlessHost();
        host.Run(3);
        Assert.False(EngineLoop.Animating);
        Assert.Equal(float.PositiveInfinity, EngineLoop.SecondsToNextTimedChange());
    }

    [Fact]
    public void A_running_tween_animates_and_a_delayed_one_is_a_timed_change_on_its_clock()
    {
        var host = new HeadlessHost();
        var go = new GameObject("t");
        host.Step();
        // No frame runs after this, so the whole two-second delay is still ahead in each reading
        // below.
        var delayed = TurnMaze.Engine.Tweening.Tweens.Move(go.Transform, Vector3.One, 1f).SetDelay(2f);
        Assert.False(EngineLoop.Animating);
        Assert.Equal(2f, EngineLoop.SecondsToNextTimedChange(), 3);
        Time.TimeScale = 0.5f;
        // The answer is in real seconds: 2 scaled seconds at half speed take 2 / 0.5 = 4.
        Assert.Equal(4f, EngineLoop.SecondsToNextTimedChange(), 3);
        delayed.SetUnscaled();
        Assert.Equal(2f, EngineLoop.SecondsToNextTimedChange(), 3);
        TurnMaze.Engine.Tweening.Tweens.Scale(go.Transform, Vector3.One * 2f, 1f);
        Assert.True(EngineLoop.Animating);
        Time.TimeScale = 0f;
        Assert.False(EngineLoop.Animating); // a scaled tween stands still with time
    }

    [Fact]
    public void Invocations_routine_waits_and_delayed_destruction_are_timed_changes()
    {
        var host = new HeadlessHost();
        var idle = new GameObject("idle").AddComponent<Idle>();
        host.Step();
        idle.Invoke(nameof(Idle.Ping), 3f);
        Assert.Equal(3f, EngineLoop.SecondsToNextTimedChange(), 3);
        idle.StartCoroutine(WaitThenStop(new WaitForSecondsRealtime(2.5f)));
        host.Step(0.5f);
        // The nearest timer wins: after half a second the invocation has 2.5 left and the routine
        // 2. The destruction added next, due in 1, then takes over.
        Assert.Equal(2f, EngineLoop.SecondsToNextTimedChange(), 2);
        EngineObject.Destroy(new GameObject("later"), 1f);
        Assert.Equal(1f, EngineLoop.SecondsToNextTimedChange(), 3);
        Assert.False(EngineLoop.Animating);

        // Scaled timers stop with scaled time; the real one does not.
        Time.TimeScale = 0f;
        Assert.Equal(2f, EngineLoop.SecondsToNextTimedChange(), 2);
    }

    [Fact]
    public void A_routine_that_goes_on_every_frame_counts_as_moving()
    {
        var host = new HeadlessHost();
        var idle = new GameObject("idle").AddComponent<Idle>();
        host.Step();
        var r = idle.StartCoroutine(EveryFrame());
        host.Step();
        Assert.True(EngineLoop.Animating);
        // Stopping the routine is followed by a step before Animating is read again.
        idle.StopCoroutine(r);
        host.Step();
        Assert.False(EngineLoop.Animating);
    }

    [Fact]
    public void A_change_a_component_announces_holds_for_the_frame_that_announced_it()
    {
        var host = new HeadlessHost();
        var announcer = new GameObject("caret").AddComponent<Announcer>();
        host.Step();
        // The announcement is renewed by each Update. Once the component is disabled, the next
        // frame brings none and the answer returns to infinity.
        Assert.Equal(0.3f, EngineLoop.SecondsToNextTimedChange(), 3);
        announcer.Enabled = false;
        host.Step();
        Assert.Equal(float.PositiveInfinity, EngineLoop.SecondsToNextTimedChange());
    }

    private sealed class Announcer : Component
    {
        protected internal override void Update() => EngineLoop.ChangesIn(0.3f);
    }

    [Fact]
    public void A_falling_ball_moves_until_it_rests_on_a_floor_and_a_pushed_one_moves_again()
    {
        var host = Host();
        Box(new Vector3(0, -1, 0), new Vector2(10, 1), "floor");
        var ball = Ball(new Vector3(0, 3, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.CanSleep = false; // as the game's ball: awake on its floor
        host.Step();
        Assert.True(EngineLoop.Animating);
        Assert.True(host.RunUntil(() => !EngineLoop.Animating, maxFrames: 2000), "the ball never came to rest");
        var rest = ball.Transform.Position;
        // Ten more frames must leave the position exactly equal, without tolerance, because a loop
        // that rests would not show even a small drift.
        host.Run(10);
        Assert.True(rest == ball.Transform.Position, $"rested at {rest}, then at {ball.Transform.Position} with {rb.Velocity}, frame {Time.FrameCount}");
        Assert.False(EngineLoop.Animating);

        rb.Velocity = new Vector3(1, 0, 0);
        // Read before any step: the new velocity alone counts as movement.
        Assert.True(EngineLoop.Animating);
        host.Run(10);
        // The velocity is cleared so that only the lifted position can make the ball count as
        // moving.
        rb.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(0, 3, 0); // code lifts it: it will fall again
        Assert.True(EngineLoop.Animating);

        Time.TimeScale = 0f;
        Assert.False(EngineLoop.Animating);
    }
}
