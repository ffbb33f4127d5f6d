using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>A lazily created singleton of a plain class, one per engine run.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static readonly ContextSlot<LazyInstance<T>> slot = new();

    public static T inst => slot.Value.Get(static () => new T(), static t => t.OnInit());

    protected virtual void OnInit() { }
}
