using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

/// <summary>
/// A fresh headless engine at the game's 120 frames per second over an empty data folder, and the result screen replaced by a recorder of how each attempt ended.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public readonly string Dir;
    public readonly HeadlessHost Host;
    public readonly Reports Analytics = new();
    public readonly List<bool> Results = new();

    public PlayFixture()
    {
        Dir = Directory.CreateTempSubdirectory("turnmaze-play-").FullName;
        Host = new HeadlessHost(dataPath: Dir) { FrameTime = 1f / 120f };
        Prefs.Open(Dir);
        ResultScreen.isOpen = () => Results.Count > 0;
        ResultScreen.open = (isWin, _) => Results.Add(isWin);
    }

    /// <summary>The save, load and analytics managers in their slots and the player data loaded.</summary>
    public void LoadPlayerData()
    {
        Mgr.loadMgr = new LoadManager();
        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        Mgr.analyMgr = new AnalyticsManager();
        Mgr.analyMgr.analyticses.Add(Analytics);
        DataStatic.Init();
    }

    /// <summary>The player data, the asset manager and the content loaders: what the game scene needs to open.</summary>
    public void PrepareGame()
    {
        LoadPlayerData();
        RenderingAssets.Register();
        Mgr.assetMgr = new AssetManager(Mgr.loadMgr);
    }

    /// <summary>Opens the game scene, whose level controller builds the level at once.</summary>
    public GameManager OpenGameScene()
    {
        PrepareGame();
        SceneLoader.Load("SampleScene");
        Host.Step();
        return GameManager.inst;
    }

    /// <summary>A level controller that only carries the mode and the turning flag (no level is built).</summary>
    public GameManager Controller(bool gameStart = true, GameType type = GameType.Normal)
    {
        GameManager.inst = new GameManager { gameStart = gameStart, gameType = type };
        return GameManager.inst;
    }

    public static GameObject Ball(Vector3 at, float radius = 0.3f)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>();
        go.AddComponent<CircleCollider>().Radius = radius;
        return go;
    }

    public static GameObject Box(string name, Vector3 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        return go;
    }

    /// <summary>Four walls of thickness <paramref name="t"/> centred on the lines x, y = ±<paramref name="half"/>.</summary>
    public static void Cage(float half, float t, Transform parent)
    {
        Box("floor", new Vector3(0, -half, 0), new Vector2(2 * half + t, t), parent);
        Box("roof", new Vector3(0, half, 0), new Vector2(2 * half + t, t), parent);
        Box("left", new Vector3(-half, 0, 0), new Vector2(t, 2 * half + t), parent);
        Box("right", new Vector3(half, 0, 0), new Vector2(t, 2 * half + t), parent);
    }

    public void Dispose()
    {
        Prefs.Close();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }

    internal sealed class Reports : BaseAnalytics
    {
        public readonly List<string> Calls = new();
        public override void Event(string s1) => Calls.Add(s1);
        public override void Event(string s1, string s2) => Calls.Add(s1 + "|" + s2);
        public override void Event(string s1, Dictionary<string, object> s2) => Calls.Add(s1 + "|map");
        public override bool IsInited() => true;
    }
}
