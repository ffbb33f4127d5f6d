using System.Collections.Concurrent;

namespace TurnMaze.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations and work posted from other threads are queued
/// and run by the frame loop at the start of each frame, so no engine object is touched off the main thread.
/// Each engine run (<see cref="EngineContext"/>) has a context of its own: work posted to the context of an earlier
/// run (a continuation or a transfer still going when a new run began) is dropped instead of running among the next
/// run's objects.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> queue = new();
    // Which thread is the main one is the process's: every run's frames run there.
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    internal MainThread() { }

    /// <summary>The context of the current engine run.</summary>
    public static MainThread Context => EngineContext.Current.mainThread;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>True while this context belongs to the running engine, false once a new run began.</summary>
    public bool IsCurrent => ReferenceEquals(this, Context);

    /// <summary>Makes the calling thread the main thread and installs the current run's context on it.</summary>
    public static void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(Context);
    }

    /// <summary>Queues work for the main thread of the current run from any thread.</summary>
    public static void Enqueue(Action action) => Context.Enqueue(static s => ((Action)s!)(), action);

    /// <summary>Queues work for the main thread of this context's run; dropped once that run has ended.</summary>
    public void Post(Action action) => Enqueue(static s => ((Action)s!)(), action);

    public override void Post(SendOrPostCallback d, object? state) => Enqueue(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (!IsCurrent) return;
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Enqueue(s => { try { d(state); } finally { done.Set(); } }, null);
        // A new run drops the work; the waiting thread is let go rather than held for a run that is over.
        while (!done.Wait(50)) if (!IsCurrent) return;
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Called from the posting thread after work was queued: the window host wakes its resting loop with it.</summary>
    internal static volatile Action? Posted;

    private void Enqueue(SendOrPostCallback cb, object? state)
    {
        if (!IsCurrent) return;
        queue.Enqueue((cb, state));
        Posted?.Invoke();
    }

    /// <summary>Runs what the current run queued before the call; work queued meanwhile waits for the next frame.</summary>
    internal static void Pump()
    {
        var run = Context;
        var queue = run.queue;
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            // A new run began while this one's work was running.
            if (!run.IsCurrent) return;
            try { item.cb(item.state); }
            catch (Exception e) { Safe.Report("main-thread work", e); }
        }
    }

    /// <summary>Work the current run queued and has not run yet.</summary>
    internal static int Pending => Context.queue.Count;

    /// <summary>Puts this run's context on the main thread when an earlier run's is installed there.</summary>
    internal void TakeOverMainThread()
    {
        if (SynchronizationContext.Current is MainThread && IsMainThread) SetSynchronizationContext(this);
    }
}
