namespace TurnMaze.Engine;

/// <summary>
/// One per-run value in the current <see cref="EngineContext"/>: it reads as <c>initial</c> in every new context
/// until it is set there. For per-run state of several fields, a <see cref="ContextSlot{T}"/> of a class of them.
/// </summary>
public sealed class ContextValue<T>
{
    private sealed class Box
    {
        public bool set;
        public T value = default!;
    }

    private readonly ContextSlot<Box> slot = new();
    private readonly T initial;

    public ContextValue() : this(default!) { }

    public ContextValue(T initial) { this.initial = initial; }

    public T Value
    {
        get
        {
            var box = slot.Value;
            return box.set ? box.value : initial;
        }
        set
        {
            var box = slot.Value;
            box.value = value;
            box.set = true;
        }
    }
}
