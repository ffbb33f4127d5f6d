/*
 * Drives coroutines, named delayed calls and async continuations frame by frame and checks when
 * each one moves on. Every test builds a HeadlessHost before its objects and then advances time
 * only through Step, so the amounts passed to Step decide which waits end. The Host component
 * writes its progress to Steps and Invoked, and the assertions between steps read how far it got.
 */
using System.Collections;
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();
        public int Invoked;
        public void Tick() => Invoked++;

        /// <summary>
        /// Yields once for each kind of wait and records a step after it, so the last entry tells
        /// which wait ended most recently.
        /// </summary>
        public IEnumerator Sequence()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("frame");
            yield return WaitForFixedUpdate.Instance;
            Steps.Add("fixed");
            yield return new WaitForSeconds(0.1f);
            Steps.Add("scaled");
            yield return new WaitForSecondsRealtime(0.1f);
            Steps.Add("real");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_on_its_waits()
    {
        var h = new HeadlessHost();
        var c = new GameObject("r").AddComponent<Host>();
        var r = c.StartCoroutine(c.Sequence());
        Assert.Equal(new[] { "start" }, c.Steps);
        h.Step(0.01f);
        Assert.Equal("frame", c.Steps[^1]);
        // The routine now waits for a fixed step, which this longer frame brings.
        h.Step(0.02f);
        Assert.Equal("fixed", c.Steps[^1]);
        // The 0.1 s scaled wait began in the step before: 0.05 falls short, and 0.05 + 0.06 = 0.11
        // ends it.
        h.Step(0.05f);
        Assert.Equal("fixed", c.Steps[^1]);
        h.Step(0.06f);
        Assert.Equal("scaled", c.Steps[^1]);
        // With scaled time stopped, only the real-time wait can still end; 0.11 s of real time
        // covers its 0.1 s.
        Time.TimeScale = 0f;
        h.Step(0.11f);
        Assert.Equal("real", c.Steps[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero()
    {
        var h = new HeadlessHost();
        var c = new GameObject("r").AddComponent<Host>();
        c.StartCoroutine(Wait(c, new WaitForSeconds(0.1f)));
        Time.TimeScale = 0f;
        // Twenty frames make 2 s of real time, twenty times the wait, and none of it may count.
        for (int i = 0; i < 20; i++) h.Step(0.1f);
        Assert.Empty(c.Steps);
        Time.TimeScale = 1f;
        h.Step(0.1f);
        Assert.Equal(new[] { "done" }, c.Steps);
    }

    private static IEnumerator Wait(Host c, object wait)
    {
        yield return wait;
        c.Steps.Add("done");
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_or_destroyed()
    {
        var h = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        var ra = a.StartCoroutine(a.Sequence());
        var rb = b.StartCoroutine(b.Sequence());
        a.GameObject.SetActive(false);
        EngineObject.Destroy(b.GameObject);
        // Reactivating before the step shows that deactivation ended the routine for good: a
        // paused one would add "frame" in the step below.
        a.GameObject.SetActive(true);
        h.Step(0.01f);
        Assert.True(ra.IsDone);
        Assert.True(rb.IsDone);
        Assert.Equal(new[] { "start" }, a.Steps);
    }

    [Fact]
    public void Named_delayed_invocation_uses_scaled_time_and_dies_with_its_component()
    {
        var h = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        a.Invoke("Tick", 0.05f);
        b.Invoke("Tick", 0.05f);
        Assert.True(a.IsInvoking("Tick"));
        EngineObject.Destroy(b.GameObject);
        // The call is due at 0.05: 0.04 is too early, and 0.04 + 0.02 = 0.06 is past it.
        h.Step(0.04f);
        Assert.Equal(0, a.Invoked);
        h.Step(0.02f);
        Assert.Equal(1, a.Invoked);
        Assert.Equal(0, b.Invoked);
        Assert.False(a.IsInvoking("Tick"));
    }

    [Fact]
    public void Asynchronous_code_resumes_on_the_main_thread_when_the_loop_pumps()
    {
        var h = new HeadlessHost(); // installs the main-thread context on this thread
        int mainId = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so this value means that Work has not resumed.
        int resumedOn = -1;
        using var release = new ManualResetEventSlim();
        async Task Work()
        {
            await Task.Run(() => release.Wait());
            resumedOn = Environment.CurrentManagedThreadId;
        }
        // The background task cannot end before the release, so Work has surely suspended at its await: a task
        // already done there would go on at once on this thread and never be queued.
        var t = Work();
        release.Set();
        // The continuation is posted once the background task has completed, a moment after the release.
        Assert.True(SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(30)), "the continuation was never queued");
        Assert.Equal(-1, resumedOn);
        h.Step(0.01f);
        Assert.Equal(mainId, resumedOn);
        Assert.True(t.IsCompleted);
    }
}
