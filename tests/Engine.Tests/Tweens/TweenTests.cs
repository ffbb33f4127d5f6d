/*
 * Checks the tween system by starting tweens on transforms, colour targets and plain floats,
 * stepping a HeadlessHost and comparing the values reached. Host fixes the frame at 0.25 s, so a
 * one-second tween takes four steps and the expected positions can be worked out by hand. The
 * tests cover timing, loops, ways of ending a tween early, handles that outlive their tween, and
 * errors in callbacks; the last one checks the easing curves directly, without a host. The set of
 * running tweens is static and shared, as Time.TimeScale and Log are.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// The smallest component that colour tweens can drive: it only stores the value written to it.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = TurnMaze.Engine.Color.White;
    }

    /// <summary>
    /// A quarter of a second is exact in binary, so sums of frame times carry no rounding and some
    /// checks can compare floats without a tolerance.
    /// </summary>
    private static HeadlessHost Host() => new() { FrameTime = 0.25f };

    [Fact]
    public void A_linear_move_reaches_its_end_exactly_and_completes_once()
    {
        var host = Host();
        var t = new GameObject("a").Transform;
        int completed = 0;
        // The full name is needed because inside this namespace the plain word Tweens means the
        // namespace itself. Four units in one second give 1 per step; the fifth step shows that
        // the value neither overshoots nor completes twice.
        var tween = TurnMaze.Engine.Tweening.Tweens.LocalMove(t, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var xs = new List<float>();
        for (int i = 0; i < 5; i++) { host.Step(); xs.Add(t.LocalPosition.X); }
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 4f }, xs);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_default_ease_is_a_smooth_ease_out()
    {
        var host = Host();
        var t = new GameObject("a").Transform;
        // No ease is set. Halfway through, the scale has fallen from 1 to 0.25, so eased progress
        // is 0.75 = 1 - (1 - 0.5)², a quadratic ease-out; a linear one would leave 0.5.
        TurnMaze.Engine.Tweening.Tweens.Scale(t, Vector3.Zero, 0.5f);
        host.Step();
        Assert.Equal(0.25f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_and_scaled_ones_wait()
    {
        var host = Host();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        TurnMaze.Engine.Tweening.Tweens.LocalMove(a, Vector3.One, 0.5f).SetUnscaled().SetEase(Ease.Linear);
        TurnMaze.Engine.Tweening.Tweens.LocalMove(b, Vector3.One, 0.5f).SetEase(Ease.Linear);
        // Set after both tweens are created, so the scale is applied as they run. The unscaled one
        // covers 0.25 of 0.5 s and reaches 0.5, while the other has not moved at all.
        Time.TimeScale = 0f;
        host.Step();
        Assert.Equal(0.5f, a.LocalPosition.X, 4);
        Assert.Equal(0f, b.LocalPosition.X);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_is_when_the_delay_ends()
    {
        var host = Host();
        var t = new GameObject("a").Transform;
        TurnMaze.Engine.Tweening.Tweens.LocalMove(t, new Vector3(10, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Step();
        // Moved during the delay, which lasts two steps. The start is read when the delay ends, so
        // the third step is halfway from 6 to 10, at 8; a start captured at creation would give 5.
        t.LocalPosition = new Vector3(6, 0, 0);
        host.Step();
        Assert.Equal(6f, t.LocalPosition.X, 4);
        host.Step();
        Assert.Equal(8f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void The_speed_factor_scales_the_tweens_own_clock()
    {
        var host = Host();
        var t = new GameObject("a").Transform;
        // One frame of 0.25 s counts double, so 0.5 of the one-second duration has passed.
        TurnMaze.Engine.Tweening.Tweens.LocalMove(t, Vector3.One, 1f).SetEase(Ease.Linear).SetSpeed(2f);
        host.Step();
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Killing_an_object_stops_its_transform_and_component_tweens_without_completing()
    {
        var host = Host();
        var go = new GameObject("a");
        var tint = go.AddComponent<Tint>();
        var other = new GameObject("b").Transform;
        int completed = 0;
        TurnMaze.Engine.Tweening.Tweens.Scale(go.Transform, Vector3.Zero, 1f).OnComplete(() => completed++);
        TurnMaze.Engine.Tweening.Tweens.Fade(tint, 0f, 1f).OnComplete(() => completed++);
        var survivor = TurnMaze.Engine.Tweening.Tweens.LocalMove(other, Vector3.One, 1f);
        host.Step();
        // Taken before the kill and compared exactly later, which shows that killing neither jumps
        // to the end value nor lets the tween run on.
        float scale = go.Transform.LocalScale.X;
        // Killing by GameObject reaches the tween on its transform and the one on its component,
        // hence 2. The tween on the other object is untouched and ends normally within the six
        // steps.
        Assert.Equal(2, TurnMaze.Engine.Tweening.Tweens.Kill(go));
        Assert.False(TurnMaze.Engine.Tweening.Tweens.IsTweening(go));
        host.Run(5);
        Assert.Equal(0, completed);
        Assert.Equal(scale, go.Transform.LocalScale.X);
        Assert.False(survivor.IsActive);
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_calls_the_completion()
    {
        var host = Host();
        var tint = new GameObject("a").AddComponent<Tint>();
        int completed = 0;
        var tween = TurnMaze.Engine.Tweening.Tweens.Color(tint, new Color(0, 0, 1, 0.5f), 1f).OnComplete(() => completed++);
        host.Step();
        // Complete acts at once: the end colour and the callback are both checked without another
        // step. A second call on the finished tween does nothing.
        tween.Complete();
        Assert.Equal(new Color(0, 0, 1, 0.5f), tint.Color);
        Assert.Equal(1, completed);
        tween.Complete();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_handle_kept_past_its_tweens_end_cannot_touch_the_tween_that_reused_its_slot()
    {
        var host = Host();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var old = TurnMaze.Engine.Tweening.Tweens.LocalMove(a, Vector3.One, 0.25f);
        host.Step();
        Assert.False(old.IsActive);
        // The first tween has ended, so its slot may be taken by this one. The old handle must be
        // recognised as stale; if it knew only the slot, its Kill would stop the new tween.
        var fresh = TurnMaze.Engine.Tweening.Tweens.LocalMove(b, Vector3.One, 1f);
        old.Kill();
        Assert.True(fresh.IsActive);
        Assert.False(old.IsActive);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        var host = Host();
        var go = new GameObject("a");
        int completed = 0;
        var tween = TurnMaze.Engine.Tweening.Tweens.LocalMove(go.Transform, Vector3.One, 0.5f).OnComplete(() => completed++);
        // Destroyed before the first step, so the tween never writes to its target. It must end
        // without calling the completion, and ActiveCount, which is not limited to this object,
        // must return to zero.
        EngineObject.Destroy(go);
        host.Run(4);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, TurnMaze.Engine.Tweening.Tweens.ActiveCount);
    }

    [Fact]
    public void Fade_moves_only_alpha_and_colours_stay_in_range_under_an_overshooting_ease()
    {
        var host = Host();
        var tint = new GameObject("a").AddComponent<Tint>();
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Halfway from alpha 1 to 0.1 is 0.55; red, green and blue keep their values.
        TurnMaze.Engine.Tweening.Tweens.Fade(tint, 0.1f, 0.5f).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.55f), tint.Color);
        // Stops the unfinished fade, which would otherwise go on writing alpha while the next
        // tween runs. Here the component itself is the key.
        TurnMaze.Engine.Tweening.Tweens.Kill(tint);
        tint.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        // OutBack passes its end value before settling. Since the end is already 1, the red
        // channel would leave the range unless the result is limited.
        TurnMaze.Engine.Tweening.Tweens.Color(tint, TurnMaze.Engine.Color.White, 1f).SetEase(Ease.OutBack);
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            Assert.InRange(tint.Color.R, 0f, 1f);
        }
    }

    [Fact]
    public void Yoyo_loops_come_back_and_endless_loops_keep_going()
    {
        var host = Host();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int completed = 0;
        // Two yoyo loops are one trip out and one back: 0.5, 1, 0.5, 0 over four steps. The
        // completion runs once, after the last loop, not at each turn.
        TurnMaze.Engine.Tweening.Tweens.LocalMove(a, Vector3.One, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        // A count of -1 never finishes. After 3 + 1 + 21 = 25 steps, 6.25 s have passed, which is
        // 12.5 loops of 0.5 s, so the value stands at 0.5.
        var endless = TurnMaze.Engine.Tweening.Tweens.LocalMove(b, Vector3.One, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        host.Run(3);
        Assert.Equal(0.5f, a.LocalPosition.X, 4);
        host.Step();
        Assert.Equal(0f, a.LocalPosition.X, 4);
        Assert.Equal(1, completed);
        host.Run(21);
        Assert.True(endless.IsActive);
        Assert.Equal(0.5f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_started_in_a_completion_moves_from_the_next_frame_and_a_failing_callback_is_contained()
    {
        var host = Host();
        var errors = new List<string>();
        Log.ToConsole = false;
        Action<LogLevel, string> listener = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.Logged += listener;
        try
        {
            var t = new GameObject("a").Transform;
            // The second tween is created while the first is being completed. It leaves Y at 0 in
            // that frame, reaches 0.5 in the next and 1 in the one after, where its callback
            // throws. The exception must end up in the log once and not escape from the host's
            // step.
            TurnMaze.Engine.Tweening.Tweens.LocalMove(t, new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() =>
                TurnMaze.Engine.Tweening.Tweens.LocalMove(t, new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear)
                    .OnComplete(() => throw new InvalidOperationException("boom")));
            host.Step();
            Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
            host.Step();
            Assert.Equal(0.5f, t.LocalPosition.Y, 4);
            host.Run(2);
            Assert.Equal(1f, t.LocalPosition.Y, 4);
            Assert.Single(errors, e => e.Contains("boom"));
        }
        finally { Log.Logged -= listener; }
    }

    [Fact]
    public void Value_tweens_drive_any_float_and_can_be_killed_by_a_chosen_target()
    {
        var host = Host();
        float value = 2f;
        var owner = new object();
        // This form reads its start through the getter, so it runs from 2 to 4 and gains 0.5 per
        // step. A pair of delegates names no object, so SetTarget supplies the key that Kill looks
        // for.
        TurnMaze.Engine.Tweening.Tweens.Float(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetTarget(owner);
        float seen = -1f;
        // This form is given its start, and the -1 in seen lies outside 10 to 20, so a setter that
        // is not called would show.
        TurnMaze.Engine.Tweening.Tweens.Float(10f, 20f, 0.5f, v => seen = v).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(2.5f, value, 4);
        Assert.Equal(15f, seen, 4);
        Assert.Equal(1, TurnMaze.Engine.Tweening.Tweens.Kill(owner));
        host.Step();
        Assert.Equal(2.5f, value, 4);
    }

    /// <summary>
    /// An ease is tested only if it is listed here, so a new enum member needs its own line.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void Every_ease_runs_from_0_to_1_continuously(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Points just inside the ends catch a curve that returns exact values at 0 and 1 but jumps
        // right next to them.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 3);
        float prev = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // Steps of 0.01 may change the value by less than 0.1, so slopes up to about 10 pass.
            // The value itself is not limited, because the Back curves leave the range from 0 to
            // 1.
            Assert.True(MathF.Abs(v - prev) < 0.1f, $"{ease} jumps at {i / 100f}");
            prev = v;
        }
        if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }
}
