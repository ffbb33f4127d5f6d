using TurnMaze.Engine.Application;
using TurnMaze.Engine.Timing;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine;

/// <summary>
/// One run of the engine: the state that lives as long as the run (the world, clocks, input, application state,
/// the random source, the main thread's queue). A new run makes a new context, and everything kept in the old one
/// is gone with it. Code that keeps per-run state of its own holds it in a <see cref="ContextSlot{T}"/>, so it
/// starts afresh with every context without a reset of its own.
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
    private object?[] slots = new object?[16];

    // Other threads (signal handlers, the stand-ins' threads) read it to reach the current run.
    private static volatile EngineContext current = new();

    public static EngineContext Current => current;

    /// <summary>Makes a fresh context the current one: the one way to start the engine afresh.</summary>
    public static EngineContext Begin()
    {
        var next = new EngineContext();
        current = next;
        next.mainThread.TakeOverMainThread();
        return next;
    }

    internal T Slot<T>(int index) where T : class, new()
    {
        if (index >= slots.Length) Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        return (T)(slots[index] ??= new T());
    }
}

/// <summary>
/// A place for per-run state in the current <see cref="EngineContext"/>: the first read in a context makes a new
/// <typeparamref name="T"/>; a new context starts with a new one. Reading is an array lookup, cheap in a frame.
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
