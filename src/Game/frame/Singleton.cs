namespace TAVIROFramework;

/// <summary>A lazily created singleton of a plain class.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? m_inst;
    protected static readonly object m_lock = new();

    static Singleton() => StaticReset.Add(static () => { lock (m_lock) m_inst = null; });

    public static T inst => LazyInstance.Get(ref m_inst, m_lock, static () => new T(), static t => t.OnInit());

    protected virtual void OnInit() { }
}
