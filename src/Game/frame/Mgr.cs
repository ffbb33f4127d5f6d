using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// The service registry: creates the managers in the order of <see cref="MgrTable"/>, publishes each in its
/// static slot, and brings them up one per frame from the frame host's per-frame list.
/// </summary>
public sealed class Mgr
{
    public const float MAX_TIMEOUT = 5.0f;

    private static Mgr? m_inst;

    public static INotificationManager? notificationMgr;
    public static IWebManager webMgr = null!;
    public static ILoadManager loadMgr = null!;
    public static IAssetManager assetMgr = null!;
    public static IProtoManager protoMgr = null!;
    public static ICacheManager cacheMgr = null!;
    public static IUIManager uiMgr = null!;
    public static ISceneManager sceneMgr = null!;
    public static ILocalizationManager localizationMgr = null!;
    public static GameSaveManager saveMgr = null!;
    public static GameADManager adMgr = null!;
    public static AnalyticsManager analyMgr = null!;
    public static IEffectManager effectMgr = null!;
    public static GameAudioManager audioMgr = null!;

    public readonly LinkedList<IMgr> mgrList = new();
    public readonly List<Action> onInitedCb = new();
    public float loadingSec;
    public LinkedListNode<IMgr>? currentNode;
    public LinkedListNode<IMgr>? lastInitedNode;

    private readonly IReadOnlyList<Func<IMgr>> creators;
    private readonly Action initUpdate;

    static Mgr() => StaticReset.Add(ResetAll);

    internal Mgr(IReadOnlyList<Func<IMgr>> creators)
    {
        this.creators = creators;
        initUpdate = InitUpdate;
    }

    public static Mgr inst => m_inst ??= new Mgr(MgrTable.Entries);

    /// <summary>Replaces the registry with one that creates the given managers (tests run the protocol on fakes).</summary>
    internal static Mgr UseCreators(IReadOnlyList<Func<IMgr>> creators) => m_inst = new Mgr(creators);

    public void Add(IMgr m) => mgrList.AddLast(m);

    public void Init(Action _onInitedCb)
    {
        onInitedCb.Add(_onInitedCb);
        for (int i = 0; i < creators.Count; i++) Add(creators[i]());
        var host = SupportBehavior.inst;
        host?.m_onUpdate.Add(initUpdate);
        currentNode = mgrList.First;
    }

    /// <summary>One frame of start-up: at most one manager's Init per frame, then the ready callbacks.</summary>
    public void InitUpdate()
    {
        if (currentNode is null)
        {
            Unregister();
            Log.Info("Mgr: " + mgrList.Count + " managers ready");
            for (int i = 0; i < onInitedCb.Count; i++) onInitedCb[i]();
            return;
        }
        var m = currentNode.Value;
        if (currentNode != lastInitedNode)
        {
            lastInitedNode = currentNode;
            Log.Info("Mgr: " + m.GetType().Name + " Init");
            m.Init();
        }
        bool ready = m.IsInited();
        if (ready || m.CanSkip())
        {
            if (!ready) Log.Info("Mgr: " + m.GetType().Name + " goes on loading in the background");
            loadingSec = 0f;
            currentNode = currentNode.Next;
            return;
        }
        loadingSec += Time.DeltaTime;
        if (loadingSec >= MAX_TIMEOUT)
        {
            var message = m.GetType().FullName + " Init cost too much time!(5s)";
            Log.Error(message);
            Unregister();
            throw new TimeoutException(message);
        }
    }

    public void Dispose()
    {
        Unregister();
        for (var node = mgrList.First; node is not null; node = node.Next) node.Value.Dispose();
    }

    private void Unregister()
    {
        var host = SupportBehavior.existing;
        host?.m_onUpdate.Remove(initUpdate);
    }

    private static void ResetAll()
    {
        m_inst = null;
        foreach (var f in typeof(Mgr).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (!f.IsLiteral && !f.IsInitOnly) f.SetValue(null, null);
    }
}
