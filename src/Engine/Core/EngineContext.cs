namespace TurnMaze.Engine;

/// <summary>
/// One run of the engine: the state that lives as long as the run. A new run makes a new context, and everything
/// kept in the old one is gone with it. Code that keeps per-run state of its own holds it in a
/// <see cref="ContextSlot{T}"/>, so it starts afresh with every context without a reset of its own.
/// </summary>
public sealed class EngineContext
{
    private object?[] slots = new object?[16];

    public static EngineContext Current { get; private set; } = new();

    /// <summary>Makes a fresh context the current one: the one way to start the engine afresh.</summary>
    public static EngineContext Begin() => Current = new EngineContext();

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
