using TurnMaze.Engine.Application;
using TurnMaze.Engine.Timing;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine;

/// <summary>
/// One run of the engine: the state that lives as long as the run (the world, clocks, input, application state,
/// the random source, the main thread's queue, the frame's systems and overlays). A new run makes a new context,
/// and everything kept in the old one is gone with it; <c>EngineBuilder</c> makes one and wires its systems and
/// render layers. Code that keeps per-run state of its own holds it in a <see cref="ContextSlot{T}"/>, so it starts
/// afresh with every context without a reset of its own; state that holds resources (timers, threads, files)
/// implements <see cref="IDisposable"/> and is disposed when its run ends.
/// </summary>
public sealed class EngineContext
{
    // Read on the frame's hot paths (one static read, then a field): the engine's own state is held in fields.
    internal readonly World.State world = new();
    internal readonly Time.State time = new();
    internal readonly Input.State input = new();
    internal readonly App.State app = new();
    internal readonly Rand.State rand = new();
    internal readonly MainThread mainThread = new();
    internal readonly EngineLoop.State frame = new();
    private readonly object gate = new();
    private object?[] slots = new object?[16];

    // Other threads (signal handlers, the stand-ins' threads) read it to reach the current run.
    private static volatile EngineContext current = new();

    public static EngineContext Current => current;

    /// <summary>Ends the current context and makes a fresh one current; the engine's builder is the one caller.</summary>
    internal static EngineContext Begin()
    {
        current.End();
        var next = new EngineContext();
        current = next;
        next.mainThread.TakeOverMainThread();
        return next;
    }

    internal T Slot<T>(int index) where T : class, new()
    {
        var all = Volatile.Read(ref slots);
        return index < all.Length && Volatile.Read(ref all[index]) is T value ? value : Create<T>(index);
    }

    // Other threads may ask at the same moment (a singleton made from the thread pool): each slot is made once.
    private T Create<T>(int index) where T : class, new()
    {
        lock (gate)
        {
            if (index >= slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                Volatile.Write(ref slots, grown);
            }
            if (slots[index] is T known) return known;
            var made = new T();
            Volatile.Write(ref slots[index], made);
            return made;
        }
    }

    /// <summary>
    /// Disposes the run's disposable systems and state while this context is still the current one; a fault is
    /// logged and the rest go on.
    /// </summary>
    private void End()
    {
        for (int i = frame.systems.Count - 1; i >= 0; i--) Dispose(frame.systems[i]);
        object?[] all;
        lock (gate) all = (object?[])slots.Clone();
        for (int i = all.Length - 1; i >= 0; i--) Dispose(all[i]);
    }

    private static void Dispose(object? state)
    {
        if (state is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception e) { Safe.Report("the state of an ended engine run", e); }
    }
}

/// <summary>
/// A place for per-run state in the current <see cref="EngineContext"/>: the first read in a context makes a new
/// <typeparamref name="T"/>; a new context starts with a new one. Reading is an array lookup, cheap in a frame.
/// Work off the main thread reads the state once when it starts and keeps that object, since by the time it
/// runs a new context may have replaced the one it belongs to.
/// </summary>
public sealed class ContextSlot<T> where T : class, new()
{
    private readonly int index = ContextSlots.Next();

    public T Value => EngineContext.Current.Slot<T>(index);
}

internal static class ContextSlots
{
    private static int count;
    internal static int Next() => Interlocked.Increment(ref count) - 1;
}
