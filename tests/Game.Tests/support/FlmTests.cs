/*
 * Checks FLM, a timeline that holds callbacks by second and runs each once time has reached it.
 * The tests add named callbacks that write to the shared list fired, call Start, then alternate
 * host.Step, which moves time on by 0.1 s, with flm.Update, which fires what is due. Step comes
 * first in each round because Update can act only on the time the host has reached. xUnit builds a
 * new instance for each test, so host and fired start fresh.
 */
using TurnMaze.Engine;

namespace Game.Tests.support;

public class FlmTests
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };
    private readonly List<string> fired = new();

    /// <summary>
    /// Each call returns a new delegate with its own captured name, so two calls with the same name
    /// do not compare equal. A test that later removes or moves a task must keep the delegate in a
    /// variable.
    /// </summary>
    private Action Named(string name) => () => fired.Add(name);

    [Fact]
    public void Tasks_fire_in_order_of_second_and_of_adding()
    {
        var flm = new FLM();
        flm.Add(2, Named("a"));
        flm.Add(1, Named("b"));
        flm.Add(2, Named("c"));
        host.Step();
        flm.Start();
        for (int i = 0; i < 30; i++) { host.Step(); flm.Update(); }
        Assert.Equal(["b", "a", "c"], fired);
    }

    [Fact]
    public void Each_task_fires_when_its_second_has_passed()
    {
        var flm = new FLM();
        flm.Add(0.5f, Named("half"));
        flm.Add(1f, Named("one"));
        host.Step();
        flm.Start();
        // Four frames reach 0.4 s after Start, short of 0.5 s; the fifth frame reaches it.
        for (int i = 0; i < 4; i++) { host.Step(); flm.Update(); }
        Assert.Empty(fired);
        host.Step(); flm.Update();
        Assert.Equal(["half"], fired);
        for (int i = 0; i < 5; i++) { host.Step(); flm.Update(); }
        Assert.Equal(["half", "one"], fired);
    }

    [Fact]
    public void Finishing_calls_the_finish_callback_once_and_stays_finished()
    {
        var flm = new FLM();
        int finishes = 0;
        flm.Add(0.1f, Named("a"));
        flm.SetFinishCb(() => finishes++);
        flm.Start();
        for (int i = 0; i < 20; i++) { host.Step(); flm.Update(); }
        Assert.True(flm.finished);
        Assert.Equal(1, finishes);
        Assert.Equal(["a"], fired);
    }

    [Fact]
    public void A_removed_task_does_not_fire()
    {
        var flm = new FLM();
        var b = Named("b");
        flm.Add(0.1f, Named("a"));
        flm.Add(0.2f, b);
        flm.Start();
        flm.Remove(b);
        for (int i = 0; i < 10; i++) { host.Step(); flm.Update(); }
        Assert.Equal(["a"], fired);
        Assert.True(flm.finished);
    }

    [Fact]
    public void ModifySec_moves_a_task_and_adds_a_missing_one()
    {
        var flm = new FLM();
        var a = Named("a");
        flm.Add(1f, a);
        flm.Add(2f, Named("b"));
        flm.ModifySec(a, 3f);
        // This delegate was not added before, so the call inserts it at 0.5 s, ahead of the tasks
        // at 2 s and 3 s.
        flm.ModifySec(Named("c"), 0.5f);
        Assert.Equal([0.5f, 2f, 3f], flm.Select(t => t.second));
        flm.Start();
        for (int i = 0; i < 40; i++) { host.Step(); flm.Update(); }
        Assert.Equal(["c", "b", "a"], fired);
    }

    [Fact]
    public void A_timeline_started_at_time_zero_still_finishes()
    {
        var flm = new FLM();
        int finishes = 0;
        flm.Add(0.1f, Named("a"));
        flm.SetFinishCb(() => finishes++);
        // No frame has run yet, so the start time is a real 0 and must not be taken for "not
        // started".
        flm.Start();
        Assert.Equal(0f, flm.startTime);
        for (int i = 0; i < 5; i++) { host.Step(); flm.Update(); }
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Dispose_empties_the_timeline()
    {
        var flm = new FLM();
        flm.Add(0.1f, Named("a"));
        flm.Dispose();
        Assert.Empty(flm);
        Assert.Null(flm.currentTask);
    }
}
