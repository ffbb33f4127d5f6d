using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// A component singleton, created on first use on a persistent scene object named after the type's full name;
/// an object of that name already in the scene is reused with its component.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    protected static T? m_inst;
    protected static readonly object m_lock = new();

    static MonoSingleton() => StaticReset.Add(static () => { lock (m_lock) m_inst = null; });

    public static T inst => LazyInstance.Get(ref m_inst, m_lock, static () =>
    {
        var name = typeof(T).FullName!;
        var go = GameObject.Find(name) ?? new GameObject(name);
        go.DontDestroyOnLoad();
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }, static t => t.OnInit());

    protected virtual void OnInit() { }
}
