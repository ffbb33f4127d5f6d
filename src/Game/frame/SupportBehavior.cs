using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The frame host: one persistent component whose per-frame, fixed-step and late-frame steps run the callback
/// lists of plain objects, and which counts down delayed one-shot callbacks on real or scaled time.
/// Lists are walked from the last index down, so callbacks may remove themselves or others while a list runs;
/// callbacks appended during a walk wait for the next pass. A failing callback is not caught here.
/// </summary>
public sealed class SupportBehavior : Component
{
    public const string ObjectName = "SupBehavior";

    private sealed class State
    {
        public SupportBehavior? host;
        public bool appDestroyed;
    }

    private static readonly ContextSlot<State> slot = new();

    public readonly List<Action> m_onUpdate = new();
    public readonly List<Action> m_onFixedUpdate = new();
    public readonly List<Action> m_onLateUpdate = new();
    public readonly List<SupportTask> m_cbs = new();

    /// <summary>True once the application quits.</summary>
    public static bool appDestroyed
    {
        get => slot.Value.appDestroyed;
        set => slot.Value.appDestroyed = value;
    }

    /// <summary>The frame host, created on first use; none once the application quits.</summary>
    public static SupportBehavior? inst
    {
        get
        {
            var s = slot.Value;
            if (s.appDestroyed) return null;
            if (EngineObject.Alive(s.host)) return s.host;
            var go = new GameObject(ObjectName);
            go.DontDestroyOnLoad();
            return go.AddComponent<SupportBehavior>();
        }
    }

    /// <summary>The frame host when one exists, without creating it.</summary>
    internal static SupportBehavior? existing => EngineObject.Alive(slot.Value.host) ? slot.Value.host : null;

    protected override void Awake() => slot.Value.host = this;

    public void AddCbAfter(float s, Action cb, bool unscaleTime) => m_cbs.Add(new SupportTask(cb, s, unscaleTime));

    public void RemoveCb(Action cb)
    {
        for (int i = m_cbs.Count - 1; i >= 0; i--)
            if (i < m_cbs.Count && m_cbs[i].m_cb.Equals(cb)) m_cbs.RemoveAt(i);
    }

    protected override void Update()
    {
        RunList(m_onUpdate);
        CountDown(true, Time.UnscaledDeltaTime);
    }

    protected override void FixedUpdate()
    {
        RunList(m_onFixedUpdate);
        CountDown(false, Time.FixedDeltaTime);
    }

    protected override void LateUpdate() => RunList(m_onLateUpdate);

    public override void OnApplicationQuit() => appDestroyed = true;

    private static void RunList(List<Action> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list.Count == 0) return;
            if (i >= list.Count) continue;
            list[i]();
        }
    }

    private void CountDown(bool isUnTimescale, float elapsed)
    {
        for (int i = m_cbs.Count - 1; i >= 0; i--)
        {
            if (i >= m_cbs.Count) continue;
            var task = m_cbs[i];
            if (task.m_unTimeScale != isUnTimescale) continue;
            task.m_duration -= elapsed;
            if (task.m_duration > 0f) continue;
            m_cbs.RemoveAt(i);
            RemoveCb(task.m_cb);
            task.m_cb();
        }
    }
}
