/*
 * Tests SupportBehavior, the persistent host object that runs callback lists on update, late
 * update and fixed update, and delayed callbacks. Each test registers callbacks that write into a
 * shared list, steps the host by chosen frame times and compares the order of the entries. The
 * lists are walked from last to first, which explains the expected orders. Delays count either
 * real or scaled time.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class SupportBehaviorTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine host above exists before
    /// this asks for the instance.
    /// </summary>
    private readonly SupportBehavior sup = SupportBehavior.inst!;
    private readonly List<string> calls = new();

    [Fact]
    public void The_host_is_one_persistent_object_named_SupBehavior()
    {
        Assert.Same(sup, SupportBehavior.inst);
        Assert.Equal(SupportBehavior.ObjectName, sup.GameObject.Name);
        Assert.True(sup.GameObject.Scene.IsPersistent);
    }

    [Fact]
    public void A_host_placed_in_a_scene_takes_over_the_slot()
    {
        var placed = new GameObject("placed").AddComponent<SupportBehavior>();
        Assert.Same(placed, SupportBehavior.inst);
    }

    [Fact]
    public void Lists_run_last_to_first_and_a_callback_removing_itself_leaves_the_others_running()
    {
        Action? self = null;
        // The variable is declared first because the lambda has to name itself to be removed.
        // Walking backwards, the removal moves only entries already visited, so "a" still runs: c,
        // b, a in the first step, then c, a.
        self = () => { calls.Add("b"); sup.m_onUpdate.Remove(self!); };
        sup.m_onUpdate.Add(() => calls.Add("a"));
        sup.m_onUpdate.Add(self);
        sup.m_onUpdate.Add(() => calls.Add("c"));
        host.Step();
        host.Step();
        Assert.Equal(new[] { "c", "b", "a", "c", "a" }, calls);
    }

    [Fact]
    public void A_callback_that_empties_the_list_stops_the_walk()
    {
        sup.m_onLateUpdate.Add(() => calls.Add("never"));
        // Added last, so it runs first and clears the list before the walk reaches the other
        // callback.
        sup.m_onLateUpdate.Add(() => { calls.Add("clear"); sup.m_onLateUpdate.Clear(); });
        host.Step();
        host.Step();
        Assert.Equal(new[] { "clear" }, calls);
    }

    [Fact]
    public void Callbacks_appended_during_a_walk_wait_for_the_next_pass()
    {
        sup.m_onUpdate.Add(() => calls.Add("a"));
        // In the first step "adder" runs before "a" and appends "new" behind the position of the
        // walk. The second step starts from the new end: new, adder, a. By then the count is above
        // one, so nothing more is added.
        sup.m_onUpdate.Add(() => { calls.Add("adder"); if (calls.Count == 1) sup.m_onUpdate.Add(() => calls.Add("new")); });
        host.Step();
        Assert.Equal(new[] { "adder", "a" }, calls);
        host.Step();
        Assert.Equal(new[] { "adder", "a", "new", "adder", "a" }, calls);
    }

    [Fact]
    public void Fixed_list_runs_once_per_fixed_step()
    {
        sup.m_onFixedUpdate.Add(() => calls.Add("f"));
        // A frame of 0.05 s holds two fixed steps. At a time scale of zero the same frame holds
        // none.
        host.Step(0.05f);
        Assert.Equal(2, calls.Count);
        Time.TimeScale = 0f;
        host.Step(0.05f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Removing_by_method_and_target_finds_a_fresh_delegate_of_the_same_method()
    {
        var owner = new Owner(calls);
        sup.m_onUpdate.Add(owner.Tick);
        sup.m_onUpdate.Add(owner.Tick);
        // Each mention of owner.Tick makes a new delegate, equal to the others by method and
        // target. Remove takes out one of the two entries, so one call remains.
        sup.m_onUpdate.Remove(owner.Tick);
        host.Step();
        Assert.Single(calls);
    }

    [Fact]
    public void A_real_time_delay_fires_while_paused_and_a_scaled_one_waits_for_the_scale()
    {
        sup.AddCbAfter(1.0f, () => calls.Add("real"), true);
        sup.AddCbAfter(1.0f, () => calls.Add("scaled"), false);
        Time.TimeScale = 0f;
        // Nine steps make 0.9 s, short of the delay. The two after them carry real time past one
        // second, with room for rounding.
        for (int i = 0; i < 9; i++) host.Step(0.1f);
        Assert.Empty(calls);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(new[] { "real" }, calls);
        // However many frames run, the scaled task gains no time while the scale is zero. It
        // starts counting once the scale is back at one, and eleven steps of 0.1 s are enough.
        host.Run(200);
        Assert.Equal(new[] { "real" }, calls);
        Time.TimeScale = 1f;
        for (int i = 0; i < 11; i++) host.Step(0.1f);
        Assert.Equal(new[] { "real", "scaled" }, calls);
    }

    [Fact]
    public void A_zero_delay_fires_on_the_next_fixed_step_not_at_once()
    {
        sup.AddCbAfter(0f, () => calls.Add("now"), false);
        Assert.Empty(calls);
        // The first short frame does not fill a fixed step, the second does, and only then does
        // the callback run.
        host.Step(0.01f);
        Assert.Empty(calls);
        host.Step(0.01f);
        Assert.Equal(new[] { "now" }, calls);
    }

    [Fact]
    public void Two_pending_tasks_with_one_callback_fire_once_and_RemoveCb_cancels_all()
    {
        var owner = new Owner(calls);
        sup.AddCbAfter(0.1f, owner.Tick, true);
        sup.AddCbAfter(0.5f, owner.Tick, true);
        // When the first task fires, the second one with the same callback is dropped, so the call
        // happens once.
        host.Run(100);
        Assert.Single(calls);

        sup.AddCbAfter(0.1f, owner.Tick, true);
        sup.AddCbAfter(0.1f, owner.Tick, false);
        // RemoveCb finds the tasks by callback and takes out both, whichever clock they count.
        sup.RemoveCb(owner.Tick);
        Assert.Empty(sup.m_cbs);
    }

    [Fact]
    public void A_task_can_schedule_another_from_its_callback()
    {
        // The callback adds a task while the host is still working through its tasks; the new one
        // must neither be lost nor fire at once.
        sup.AddCbAfter(0.1f, () => { calls.Add("first"); sup.AddCbAfter(0.1f, () => calls.Add("second"), true); }, true);
        host.Run(30);
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void After_quit_the_host_is_no_longer_handed_out()
    {
        host.Quit();
        Assert.True(SupportBehavior.appDestroyed);
        // Callers have to expect null here, for instance in clean-up code that runs during the
        // quit.
        Assert.Null(SupportBehavior.inst);
    }

    [Fact]
    public void The_host_survives_a_scene_change()
    {
        World.UnloadAllScenes();
        host.Step();
        Assert.True(EngineObject.Alive(sup));
        Assert.Same(sup, SupportBehavior.inst);
    }

    /// <summary>
    /// Gives the tests a callback with a fixed method and target, so that separately made delegates
    /// compare as equal.
    /// </summary>
    private sealed class Owner(List<string> calls)
    {
        public void Tick() => calls.Add("tick");
    }
}
