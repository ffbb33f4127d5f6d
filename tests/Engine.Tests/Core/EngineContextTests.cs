/*
 * Checks that EngineContext.Begin ends one run's state and starts the next. The static slots and
 * the value below are shared by the tests, but what they hold belongs to the current run, so each
 * test calls Begin first. Reading a slot's Value makes its object, and the next Begin disposes it.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class EngineContextTests
{
    private sealed class Held : IDisposable
    {
        public int value;
        public bool disposed;
        public void Dispose() => disposed = true;
    }

    private sealed class Failing : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("cannot let go");
    }

    /// <summary>
    /// Failing is declared between the two Held slots and is the first one touched in its test, so
    /// a walk in declaration order or in creation order still has a Held to dispose after the
    /// throw.
    /// </summary>
    private static readonly ContextSlot<Held> held = new();
    private static readonly ContextSlot<Failing> failing = new();
    private static readonly ContextSlot<Held> heldLater = new();
    private static readonly ContextValue<int> counter = new(7);

    [Fact]
    public void A_new_context_starts_every_slot_and_value_afresh_and_disposes_the_state_of_the_old_run()
    {
        EngineContext.Begin();
        var first = held.Value;
        first.value = 3;
        counter.Value = 9;
        Assert.Same(first, held.Value);
        Assert.Equal(9, counter.Value);

        // The old object is disposed, the slot makes another with value 0, and the counter goes
        // from 9 back to its initial 7.
        EngineContext.Begin();
        Assert.True(first.disposed);
        Assert.NotSame(first, held.Value);
        Assert.Equal(0, held.Value.value);
        Assert.Equal(7, counter.Value);
        Assert.False(held.Value.disposed);
    }

    [Fact]
    public void A_failing_disposal_is_logged_and_the_rest_of_the_old_run_is_still_disposed()
    {
        EngineContext.Begin();
        _ = failing.Value;
        var before = held.Value;
        var after = heldLater.Value;
        var errors = new List<string>();
        void OnLogged(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        Log.Logged += OnLogged;
        try { EngineContext.Begin(); }
        finally { Log.Logged -= OnLogged; }
        Assert.True(before.disposed && after.disposed);
        Assert.Contains(errors, e => e.Contains("cannot let go"));
    }

    [Fact]
    public void A_slot_asked_for_from_many_threads_at_once_is_made_once()
    {
        // One round could miss a race by luck. Each round begins a new context, so the slot is
        // unmade again when the threads ask for it.
        for (int round = 0; round < 20; round++)
        {
            EngineContext.Begin();
            var seen = new Held[16];
            using var go = new ManualResetEventSlim();
            var threads = new Thread[seen.Length];
            for (int i = 0; i < threads.Length; i++)
            {
                // The lambda needs its own copy, because a for loop has a single i that moves on
                // before the thread reads it.
                int at = i;
                // The threads wait at the gate until all 16 are started, which brings their first
                // reads as close together as possible.
                threads[i] = new Thread(() => { go.Wait(); seen[at] = held.Value; });
                threads[i].Start();
            }
            go.Set();
            foreach (var t in threads) t.Join();
            Assert.All(seen, h => Assert.Same(held.Value, h));
        }
    }
}
