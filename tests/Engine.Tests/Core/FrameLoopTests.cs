/*
 * Drives the engine loop by hand through HeadlessHost and checks what a Step does: lifecycle
 * order, fixed steps, time limits, errors, activation and pausing. Each test makes its host first,
 * then builds objects and steps with chosen frame times, so the results do not depend on the real
 * clock. Small private components record or count the calls they get, and the tests compare those
 * records.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so calls of several components appear in one sequence. It
        /// outlives a test, so each test that reads it clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        public int Order;
        public override int ExecutionOrder => Order;
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + ".Fixed");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".Late");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
        public override void OnApplicationPause(bool paused) => Calls.Add(Id + ".Pause" + paused);
    }

    private sealed class Counter : Component
    {
        public int Fixed, Frames;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Frames++;
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Returns a live list: errors logged after this call are appended to it while the test runs,
    /// so it has to be called before the step that is expected to fail.
    /// </summary>
    private static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        Log.ToConsole = false;
        Log.Logged += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        return errors;
    }

    [Fact]
    public void Lifecycle_runs_in_order_with_fixed_steps_before_the_frame_step()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Id = "a" });
        // A frame of 0.02 s is exactly one fixed step, so one Fixed is expected ahead of Update.
        host.Step(0.02f);
        EngineObject.Destroy(go);
        // The object counts as dead right after Destroy. The step that follows adds no further
        // Fixed, Update or Late for it, only the closing OnDisable and OnDestroy are in the list.
        Assert.False(EngineObject.Alive(go));
        host.Step(0.01f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Fixed", "a.Update", "a.Late", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void Execution_order_then_addition_order_decides_the_step_order()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        // Added first but with order 10, so it must come after the two that keep the default 0,
        // which stay in the order they were added.
        go.AddComponent(new Recorder { Id = "late", Order = 10 });
        go.AddComponent(new Recorder { Id = "first" });
        go.AddComponent(new Recorder { Id = "second" });
        host.Step(0.001f);
        var updates = Recorder.Calls.Where(c => c.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "first.Update", "second.Update", "late.Update" }, updates);
    }

    /// <summary>
    /// The step is 0.02 s and is paid for from frame time multiplied by the time scale: 0.05 at
    /// scale 1 pays for two steps, while 0.04 at scale 0.5 pays for one.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, 0)]      // half a step: none yet
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]      // 0.01 carried over
    [InlineData(0.04f, 0.5f, 1)]    // scaled time 0.02
    [InlineData(0.5f, 0f, 0)]       // time scale 0: none
    public void Fixed_steps_come_from_an_accumulator_of_scaled_time(float frame, float scale, int expected)
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        Time.TimeScale = scale;
        host.Step(frame);
        Assert.Equal(expected, c.Fixed);
        // The frame step does not depend on the accumulator: it runs once even when no fixed step
        // is due or the time scale is 0.
        Assert.Equal(1, c.Frames);
        Assert.Equal(frame * scale, Time.DeltaTime, 5);
    }

    [Fact]
    public void Accumulated_remainders_add_up_to_whole_steps()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        // A frame of about 0.0083 s is shorter than a step, so the third frame, at 0.025 in total,
        // brings the first step and carries 0.005 on. Rounding over 120 frames must not cost the
        // last step.
        for (int i = 0; i < 120; i++) host.Step(1f / 120f);
        Assert.Equal(50, c.Fixed); // one second of 0.02 s steps
    }

    [Fact]
    public void A_very_long_frame_is_capped_for_scaled_time_and_physics_but_real_time_stays_true()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(10f);
        // The unscaled delta and the real-time clock take in the full ten seconds, while the
        // scaled delta stops at the maximum.
        Assert.Equal(10f, Time.UnscaledDeltaTime);
        Assert.Equal(10.0, Time.RealtimeSinceStartup, 5);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        // The cast drops the fraction, since only whole steps run. The capped time pays for them,
        // so one slow frame cannot set off ten seconds' worth of physics.
        Assert.Equal((int)(Time.MaximumDeltaTime / Time.FixedDeltaTime), c.Fixed);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var errors = CaptureErrors();
        // Added before the counter, so the failing component is already in place when the good one
        // is expected to keep counting.
        new GameObject("bad").AddComponent<Thrower>();
        var c = new GameObject("good").AddComponent<Counter>();
        host.Step(0.01f);
        host.Step(0.01f);
        Assert.Equal(2, c.Frames);
        // Two frames give two errors, so a component that throws is called again in the next
        // frame. The text has to name the component's type as well as the message.
        Assert.Equal(2, errors.Count(e => e.Contains("boom") && e.Contains("Thrower")));
    }

    [Fact]
    public void Components_added_during_a_walk_start_on_the_next_frame()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var spawner = new GameObject("s").AddComponent<SpawnOnUpdate>();
        host.Step(0.001f);
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain("child.Update", Recorder.Calls);
        Assert.DoesNotContain("child.Start", Recorder.Calls);
        // The full list holds one Late, so the child got no LateUpdate either in the frame that
        // created it. Awake and OnEnable also occur just once.
        host.Step(0.001f);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.Late" }, Recorder.Calls);
    }

    private sealed class SpawnOnUpdate : Component
    {
        public Recorder? Spawned;
        protected internal override void Update()
        {
            // The null check limits this to one child. A second spawn in the next frame would add
            // its own calls to the expected list.
            if (Spawned is null) Spawned = (Recorder)new GameObject("child").AddComponent(new Recorder { Id = "child" });
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_steps()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var c = child.AddComponent<Counter>();
        host.Step(0.02f);
        parent.SetActive(false);
        // Only the parent was switched off. The child is inactive through its place in the
        // hierarchy, and its component is disabled with it.
        Assert.False(child.ActiveInHierarchy);
        Assert.False(c.IsActiveAndEnabled);
        host.Step(0.02f);
        Assert.Equal(1, c.Frames);
        parent.SetActive(true);
        host.Step(0.02f);
        // One frame before and one after the inactive spell make 2, so switching the parent on
        // again is enough to bring the child's steps back.
        Assert.Equal(2, c.Frames);
    }

    [Fact]
    public void Pause_mode_stops_steps_and_clocks_and_notifies_components()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Id = "a" });
        host.Step(0.02f);
        // Drops the start-up calls, so the lists compared below begin with the pause.
        Recorder.Calls.Clear();
        var overlay = new CountingOverlay();
        EngineLoop.AddOverlay(overlay);
        var system = new PausedCounter();
        EngineLoop.AddSystem(system);
        // Read after the first step and before the pause, so the two paused frames of 0.5 s must
        // leave both clocks exactly here.
        double scaled = Time.TimeSinceStart, real = Time.RealtimeSinceStartup;

        App.SetPaused(true);
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.Equal(new[] { "a.PauseTrue" }, Recorder.Calls);
        Assert.Equal(scaled, Time.TimeSinceStart);
        Assert.Equal(real, Time.RealtimeSinceStartup);
        // While paused, an overlay still gets Update, and a system gets WhilePaused in place of
        // its Update.
        Assert.Equal((2, 2, 0), (overlay.Updates, system.Paused, system.Updates));

        App.SetPaused(false);
        host.Step(0.02f);
        Assert.Equal((2, 1), (system.Paused, system.Updates));
        // Just one Fixed follows the pause, so the second spent paused was not saved up for the
        // accumulator. The component is not started again either.
        Assert.Equal(new[] { "a.PauseTrue", "a.PauseFalse", "a.Fixed", "a.Update", "a.Late" }, Recorder.Calls);
    }

    private sealed class PausedCounter : IFrameSystem
    {
        public int Paused, Updates;
        public void WhilePaused() => Paused++;
        public void Update() => Updates++;
    }

    /// <summary>
    /// Only Update matters here. It draws nothing and captures no input, so it does not affect the
    /// rest of the test.
    /// </summary>
    private sealed class CountingOverlay : IOverlay
    {
        public int Updates;
        public void Update(float realDt) => Updates++;
        public void Draw() { }
        public bool CapturesInput => false;
    }
}
