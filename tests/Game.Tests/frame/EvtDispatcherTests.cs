/*
 * Pins down the contract of the static EvtDispatcher: calling order, error handling, removal and
 * lifetime. Listeners live in static state, so they would leak between tests; xUnit builds a new
 * instance of this class for each test, and the new HeadlessHost it creates drops them. Most tests
 * register callbacks that append to the calls list, trigger the event and compare that list.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class EvtDispatcherTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    [Fact]
    public void Listeners_run_in_reverse_order_of_registration_with_the_parameters()
    {
        EvtDispatcher.AddListener(Events.OnCoinChange, p => calls.Add("A" + p.Length));
        EvtDispatcher.AddListener(Events.OnCoinChange, p => calls.Add("B" + p.Length));
        // Two parameters are passed, so each callback records a length of 2, and B, added last,
        // comes first.
        EvtDispatcher.Trigger(Events.OnCoinChange, [1, "x"]);
        Assert.Equal(new[] { "B2", "A2" }, calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        using var log = new LogCapture();
        EvtDispatcher.AddListener(Events.OnGametart, _ => calls.Add("first"));
        EvtDispatcher.AddListener(Events.OnGametart, _ => throw new InvalidOperationException("broken"));
        // A null listener costs one logged error and must not stop the valid ones. The thrown
        // exception is logged with the event name and its message.
        EvtDispatcher.AddListener(Events.OnGametart, null);
        EvtDispatcher.AddListener(Events.OnGametart, _ => calls.Add("last"));
        EvtDispatcher.Trigger(Events.OnGametart, []);
        Assert.Equal(new[] { "last", "first" }, calls);
        Assert.Equal(new[] { "evt is NULL!!", "Event is Trigger:OnGametart:broken" }, log.Errors);
    }

    [Fact]
    public void A_listener_added_twice_runs_twice_and_removal_by_callback_takes_every_copy()
    {
        // Kept in a variable because removal needs the same delegate; a second, identical lambda
        // would not be equal to it.
        Action<object[]> cb = _ => calls.Add("cb");
        EvtDispatcher.AddListener(Events.OnRewardVideoReady, cb);
        EvtDispatcher.AddListener(Events.OnRewardVideoReady, cb);
        EvtDispatcher.Trigger(Events.OnRewardVideoReady, [true]);
        Assert.Equal(2, calls.Count);
        EvtDispatcher.RemoveListener(Events.OnRewardVideoReady, cb);
        EvtDispatcher.Trigger(Events.OnRewardVideoReady, [true]);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void An_emptied_event_keeps_its_entry_until_removed_as_a_whole()
    {
        Action<object[]> cb = _ => { };
        Assert.False(EvtDispatcher.HasEvent(Events.OnCoinChange));
        EvtDispatcher.AddListener(Events.OnCoinChange, cb);
        EvtDispatcher.RemoveListener(Events.OnCoinChange, cb);
        // Removing the last callback leaves an empty entry, so HasEvent means the event is known,
        // not that someone is listening. Only the overload without a callback drops the entry.
        Assert.True(EvtDispatcher.HasEvent(Events.OnCoinChange));
        EvtDispatcher.RemoveListener(Events.OnCoinChange);
        Assert.False(EvtDispatcher.HasEvent(Events.OnCoinChange));
        // Triggering an event with no entry must not throw.
        EvtDispatcher.Trigger(Events.OnCoinChange, []);
    }

    [Fact]
    public void A_listener_removing_others_during_a_trigger_does_not_break_the_walk()
    {
        Action<object[]> a = _ => calls.Add("a");
        EvtDispatcher.AddListener(Events.OnTouch, a);
        EvtDispatcher.AddListener(Events.OnTouch, _ => calls.Add("b"));
        // Registered last, so it runs first and removes the whole event while Trigger is still
        // walking it. The walk must then end quietly, without reaching b or a.
        EvtDispatcher.AddListener(Events.OnTouch, _ => { calls.Add("c"); EvtDispatcher.RemoveListener(Events.OnTouch); });
        EvtDispatcher.Trigger(Events.OnTouch, []);
        Assert.Equal(new[] { "c" }, calls);
    }

    [Fact]
    public void Listeners_are_forgotten_with_the_engine()
    {
        EvtDispatcher.AddListener(Events.OnCoinChange, _ => calls.Add("old"));
        // Creating another host clears the static listeners, so the old callback must stay silent.
        _ = new HeadlessHost();
        EvtDispatcher.Trigger(Events.OnCoinChange, []);
        Assert.Empty(calls);
        EvtDispatcher.AddListener(Events.OnCoinChange, _ => calls.Add("new"));
        EvtDispatcher.RemoveAllListener();
        Assert.False(EvtDispatcher.HasEvent(Events.OnCoinChange));
    }
}
