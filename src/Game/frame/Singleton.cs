namespace TAVIROFramework;

/// <summary>A lazily created singleton of a plain class.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? m_inst;
    protected static readonly object m_lock = new();

    static Singleton() => StaticReset.Add(static () => { lock (m_lock) m_inst = null; });

    public static T inst
    {
        get
        {
            if (m_inst is not null) return m_inst;
            lock (m_lock)
            {
                if (m_inst is not null) return m_inst;
                var created = new T();
                m_inst = created;
                created.OnInit();
                return created;
            }
        }
    }

    protected virtual void OnInit() { }
}
