using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// Runs the network's delayed work and its notifications. Threaded, work runs on thread-pool timers (the network's
/// own threads). Unthreaded, work due now runs inline and later work waits for <see cref="Advance"/>, which the
/// frame loop calls with real time, so tests control every step.
/// </summary>
internal sealed class NetworkClock : IDisposable
{
    private readonly bool threaded;
    private readonly object gate = new();
    private readonly HashSet<Timer> timers = new();
    private readonly List<(double due, Action work)> pending = new();
    private double now;
    private bool disposed;

    public NetworkClock(bool threaded) { this.threaded = threaded; }

    public void After(float seconds, Action work)
    {
        if (!threaded)
        {
            if (seconds <= 0f) { work(); return; }
            lock (gate) pending.Add((now + seconds, work));
            return;
        }
        lock (gate)
        {
            if (disposed) return;
            Timer? timer = null;
            timer = new Timer(_ =>
            {
                lock (gate)
                {
                    if (disposed) return;
                    timers.Remove(timer!);
                }
                timer!.Dispose();
                Run(work);
            });
            timers.Add(timer);
            timer.Change(TimeSpan.FromSeconds(Math.Max(0f, seconds)), Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Delivers a notification: on a pool thread when threaded, inline otherwise.</summary>
    public void Notify(Action notification)
    {
        if (!threaded) { notification(); return; }
        lock (gate) if (disposed) return;
        ThreadPool.UnsafeQueueUserWorkItem(static n => Run(n), notification, preferLocal: false);
    }

    /// <summary>Real seconds until the unthreaded clock's next work is due, else infinity (threaded work wakes the loop itself).</summary>
    public float SecondsToNext()
    {
        if (threaded) return float.PositiveInfinity;
        lock (gate)
        {
            double next = double.PositiveInfinity;
            foreach (var (due, _) in pending) next = Math.Min(next, due - now);
            return (float)Math.Max(0.0, next);
        }
    }

    public void Advance(float realSeconds)
    {
        if (threaded) return;
        List<Action>? due = null;
        lock (gate)
        {
            now += realSeconds;
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].due <= now) (due ??= new()).Add(pending[i].work);
            if (due is not null) pending.RemoveAll(p => p.due <= now);
        }
        if (due is null) return;
        foreach (var w in due) w();
    }

    /// <summary>A listener's exception must not take down the network's thread.</summary>
    private static void Run(Action work)
    {
        try { work(); }
        catch (Exception e) { Log.Error("Ad network listener failed: " + e); }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            foreach (var t in timers) t.Dispose();
            timers.Clear();
            pending.Clear();
        }
    }
}
