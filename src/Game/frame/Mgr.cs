using TurnMaze.Engine;
using TurnMaze.Game.Ads;
using TurnMaze.Game.Analytics;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Data;
using TurnMaze.Game.Support;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The service registry: creates the managers in the order of <see cref="MgrTable"/>, publishes each in its
/// slot of the engine run, and brings them up one per frame from the frame host's per-frame list.
/// </summary>
public sealed class Mgr
{
    public const float MAX_TIMEOUT = 5.0f;

    // The managers of one engine run: a new run starts with none.
    private sealed class Managers
    {
        public Mgr? registry;
        /// <summary>
        /// Nullable because MgrTable has no entry that fills it; it stays null until something
        /// assigns it.
        /// </summary>
        public INotificationManager? notificationMgr;
        /// <summary>
        /// From here down, null! only quiets the compiler: a slot reads as null until its creator
        /// has run inside Init.
        /// </summary>
        public IWebManager webMgr = null!;
        public ILoadManager loadMgr = null!;
        public IAssetManager assetMgr = null!;
        public IProtoManager protoMgr = null!;
        public ICacheManager cacheMgr = null!;
        public IUIManager uiMgr = null!;
        public ISceneManager sceneMgr = null!;
        public ILocalizationManager localizationMgr = null!;
        public GameSaveManager saveMgr = null!;
        public GameADManager adMgr = null!;
        public AnalyticsManager analyMgr = null!;
        public IEffectManager effectMgr = null!;
        public GameAudioManager audioMgr = null!;
    }

    private static readonly ContextSlot<Managers> slot = new();

    // The slots read from anywhere; only the registry's table fills them (and, inside the game, the previews that
    // run without the registry).

    public static INotificationManager? notificationMgr { get => slot.Value.notificationMgr; internal set => slot.Value.notificationMgr = value; }
    public static IWebManager webMgr { get => slot.Value.webMgr; internal set => slot.Value.webMgr = value; }
    public static ILoadManager loadMgr { get => slot.Value.loadMgr; internal set => slot.Value.loadMgr = value; }
    public static IAssetManager assetMgr { get => slot.Value.assetMgr; internal set => slot.Value.assetMgr = value; }
    public static IProtoManager protoMgr { get => slot.Value.protoMgr; internal set => slot.Value.protoMgr = value; }
    public static ICacheManager cacheMgr { get => slot.Value.cacheMgr; internal set => slot.Value.cacheMgr = value; }
    public static IUIManager uiMgr { get => slot.Value.uiMgr; internal set => slot.Value.uiMgr = value; }
    public static ISceneManager sceneMgr { get => slot.Value.sceneMgr; internal set => slot.Value.sceneMgr = value; }
    public static ILocalizationManager localizationMgr { get => slot.Value.localizationMgr; internal set => slot.Value.localizationMgr = value; }
    public static GameSaveManager saveMgr { get => slot.Value.saveMgr; internal set => slot.Value.saveMgr = value; }
    public static GameADManager adMgr { get => slot.Value.adMgr; internal set => slot.Value.adMgr = value; }
    public static AnalyticsManager analyMgr { get => slot.Value.analyMgr; internal set => slot.Value.analyMgr = value; }
    public static IEffectManager effectMgr { get => slot.Value.effectMgr; internal set => slot.Value.effectMgr = value; }
    public static GameAudioManager audioMgr { get => slot.Value.audioMgr; internal set => slot.Value.audioMgr = value; }

    public readonly LinkedList<IMgr> mgrList = new();
    public readonly List<Action> onInitedCb = new();
    public float loadingSec { get; private set; }
    public LinkedListNode<IMgr>? currentNode { get; private set; }
    public LinkedListNode<IMgr>? lastInitedNode { get; private set; }

    private readonly IReadOnlyList<Func<IMgr>> creators;
    private readonly Action initUpdate;

    internal Mgr(IReadOnlyList<Func<IMgr>> creators)
    {
        this.creators = creators;
        initUpdate = InitUpdate;
    }

    public static Mgr inst => slot.Value.registry ??= new Mgr(MgrTable.Entries);

    /// <summary>Replaces the registry with one that creates the given managers (tests run the protocol on fakes).</summary>
    internal static Mgr UseCreators(IReadOnlyList<Func<IMgr>> creators) => slot.Value.registry = new Mgr(creators);

    public void Add(IMgr m) => mgrList.AddLast(m);

    /// <summary>
    /// Call once per registry, since each call creates the managers again and appends them to the
    /// list.
    /// </summary>
    public void Init(Action _onInitedCb)
    {
        onInitedCb.Add(_onInitedCb);
        // Creators run strictly in order because later ones read slots that earlier ones filled,
        // as AssetManager does with loadMgr.
        for (int i = 0; i < creators.Count; i++) Add(creators[i]());
        var host = SupportBehavior.inst;
        // The host is null once the application quits; the managers then exist but are not brought
        // up.
        host?.m_onUpdate.Add(initUpdate);
        currentNode = mgrList.First;
    }

    /// <summary>One frame of start-up: at most one manager's Init per frame, then the ready callbacks.</summary>
    public void InitUpdate()
    {
        // Start-up goes on a manager a frame: the window must not rest between them.
        if (currentNode is not null) EngineLoop.ChangesIn(0f);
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
        // Disposes in creation order, including managers whose Init has not run yet, so their
        // Dispose must cope with that.
        for (var node = mgrList.First; node is not null; node = node.Next) node.Value.Dispose();
    }

    private void Unregister()
    {
        // Uses existing rather than inst, so that cleaning up does not create a frame host.
        var host = SupportBehavior.existing;
        host?.m_onUpdate.Remove(initUpdate);
    }
}
