using System.Collections.Concurrent;

namespace TurnMaze.Engine;

/// <summary>
/// The main thread's synchronisation context: continuations and work posted from other threads are queued
/// and run by the frame loop at the start of each frame, so no engine object is touched off the main thread.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private static readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static MainThread Context { get; } = new();

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Makes the calling thread the main thread and installs the context on it.</summary>
    public static void Install()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(Context);
    }

    /// <summary>Queues work for the main thread from any thread.</summary>
    public static void Enqueue(Action action) => queue.Enqueue((static s => ((Action)s!)(), action));

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        queue.Enqueue((s => { try { d(state); } finally { done.Set(); } }, null));
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before the call; work queued meanwhile waits for the next frame.</summary>
    internal static void Pump()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.cb(item.state); }
            catch (Exception e) { Safe.Report("main-thread work", e); }
        }
    }

    /// <summary>Work queued and not yet run.</summary>
    internal static int Pending => queue.Count;

    internal static void Reset() { while (queue.TryDequeue(out _)) { } }
}
