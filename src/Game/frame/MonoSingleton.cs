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

    public static T inst
    {
        get
        {
            if (m_inst is not null) return m_inst;
            lock (m_lock)
            {
                if (m_inst is not null) return m_inst;
                var name = typeof(T).FullName!;
                var go = GameObject.Find(name) ?? new GameObject(name);
                go.DontDestroyOnLoad();
                m_inst = go.GetComponent<T>() ?? go.AddComponent<T>();
                m_inst.OnInit();
                return m_inst;
            }
        }
    }

    protected virtual void OnInit() { }
}
