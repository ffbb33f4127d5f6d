using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// A component singleton, created on first use in each engine run on a persistent scene object named after the
/// type's full name; an object of that name already in the scene is reused with its component.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static readonly ContextSlot<LazyInstance<T>> slot = new();

    public static T inst => slot.Value.Get(static () =>
    {
        var name = typeof(T).FullName!;
        var go = GameObject.Find(name) ?? new GameObject(name);
        go.DontDestroyOnLoad();
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }, static t => t.OnInit());

    protected virtual void OnInit() { }
}
