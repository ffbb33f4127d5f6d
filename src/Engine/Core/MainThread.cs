using System.Collections.Concurrent;

namespace TurnMaze.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations and work posted from other threads are queued
/// and run by the frame loop at the start of each frame, so no engine object is touched off the main thread.
/// Each engine run has a context of its own: work posted to the context of an earlier run (a continuation or a
/// transfer still going when the engine was reset) is dropped instead of running among the next run's objects.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private static readonly ConcurrentQueue<(MainThread run, SendOrPostCallback cb, object? state)> queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;
    private static volatile MainThread current = new();

    /// <summary>The context of the current engine run.</summary>
    public static MainThread Context => current;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>True while this context belongs to the running engine, false once the engine was reset.</summary>
    public bool IsCurrent => ReferenceEquals(this, current);

    /// <summary>Makes the calling thread the main thread and installs the current run's context on it.</summary>
    public static void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(current);
    }

    /// <summary>Queues work for the main thread of the current run from any thread.</summary>
    public static void Enqueue(Action action) => current.Enqueue(static s => ((Action)s!)(), action);

    /// <summary>Queues work for the main thread of this context's run; dropped once that run has ended.</summary>
    public void Post(Action action) => Enqueue(static s => ((Action)s!)(), action);

    public override void Post(SendOrPostCallback d, object? state) => Enqueue(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (!IsCurrent) return;
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Enqueue(s => { try { d(state); } finally { done.Set(); } }, null);
        // A reset drops the work; the waiting thread is let go rather than held for a run that is over.
        while (!done.Wait(50)) if (!IsCurrent) return;
    }

    public override SynchronizationContext CreateCopy() => this;

    private void Enqueue(SendOrPostCallback cb, object? state)
    {
        if (IsCurrent) queue.Enqueue((this, cb, state));
    }

    /// <summary>Runs what was queued before the call; work queued meanwhile waits for the next frame.</summary>
    internal static void Pump()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            // Queued by a run that was reset between the check at posting and now.
            if (!item.run.IsCurrent) continue;
            try { item.cb(item.state); }
            catch (Exception e) { Safe.Report("main-thread work", e); }
        }
    }

    /// <summary>Work queued and not yet run.</summary>
    internal static int Pending => queue.Count;

    /// <summary>Ends the current run's context: what it queued is dropped, and so is whatever it is handed later.</summary>
    internal static void Reset()
    {
        current = new MainThread();
        while (queue.TryDequeue(out _)) { }
        if (SynchronizationContext.Current is MainThread && IsMainThread) SetSynchronizationContext(current);
    }
}
