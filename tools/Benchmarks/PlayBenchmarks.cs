using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace TurnMaze.Benchmarks;

/// <summary>
/// Steady play on the heaviest shipped level (the one with the most objects) at 120 frames per second, the maze turning under a dragging pointer:
/// one whole frame (logic and physics), beside a bare Aether step of the same bodies copied into a world of their
/// own, and the cost of one level rebuild (GameManager.Init). A frame runs a fixed step on 5 frames of 12.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    /// <summary>The shipped level with the most objects, found in the content at set-up.</summary>
    public static string HeaviestLevel()
    {
        string best = "Level1";
        int most = -1;
        foreach (var file in Directory.GetFiles(Path.Combine(App.ContentPath, "Resources", "Prefab"), "*Level*.json"))
        {
            int nodes = 0;
            foreach (var line in File.ReadLines(file)) nodes += CountOf(line, "\"name\"");
            if (nodes <= most) continue;
            most = nodes;
            best = Path.GetFileNameWithoutExtension(file);
        }
        return best;
    }

    private static int CountOf(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    private string level = "";
    private HeadlessHost host = null!;
    private AetherWorld bare = null!;
    private nkast.Aether.Physics2D.Dynamics.Body bareMaze = null!;
    private string dir = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("turnmaze-bench-").FullName;
        host = new HeadlessHost(dataPath: dir) { FrameTime = 1f / 120f };
        Prefs.Open(dir);
        RenderingAssets.Register();
        Mgr.loadMgr = new LoadManager();
        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        Mgr.analyMgr = new AnalyticsManager();
        Mgr.assetMgr = new AssetManager(Mgr.loadMgr);
        DataStatic.Init();
        level = HeaviestLevel();
        bool hard = level.StartsWith("Hard", StringComparison.Ordinal);
        int number = int.Parse(level.AsSpan(level.IndexOf("Level", StringComparison.Ordinal) + 5));
        if (hard) DataStatic.playerInfo.hardLevel = number; else DataStatic.playerInfo.curLevel = number;
        SceneLoader.Load("SampleScene");
        host.Step();
        if (hard)
        {
            GameManager.inst.SetGameType(GameType.Hard);
            GameManager.inst.Init();
        }
        GameManager.inst.gameStart = true;
        Console.WriteLine($"// heaviest level: {level}");
        host.Run(10);
        CopyIntoBareWorld();
        for (int i = 0; i < 1200; i++) { Frame(); BareStep(); }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ReportAllocationShares();
        Prefs.Close();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Splits a frame's allocations into Aether's share and ours (which should be nothing).</summary>
    private void ReportAllocationShares()
    {
        const int frames = 6000;
        var physics = PhysicsSystem.Instance;
        long libraryBefore = physics.StepAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long library = physics.StepAllocatedBytes - libraryBefore;
        Console.WriteLine($"// Play frame allocations: {total / (double)frames:0.0} B, of which Aether {library / (double)frames:0.0} B, ours {(total - library) / (double)frames:0.0} B");
    }

    private void CopyIntoBareWorld()
    {
        bare = new AetherWorld(PhysicsSystem.Instance.AetherWorld.Gravity);
        foreach (var body in PhysicsSystem.Instance.AetherWorld.BodyList)
        {
            var copy = body.DeepClone(bare);
            if (body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic) bareMaze = copy;
        }
    }

    /// <summary>One frame of play: the pointer sweeps back and forth, about 150 degrees a second at its fastest.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        float x = 360f + 250f * MathF.Sin(frame * 0.02f);
        host.PointerAt(new Vector2(x, 640f), held: true);
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void BareStep()
    {
        bareMaze.AngularVelocity = 2f * MathF.Cos(frame * 0.02f);
        bare.Step(Time.FixedDeltaTime);
    }

    [Benchmark]
    public void LevelRebuild()
    {
        GameManager.inst.Init();
        host.Step();
    }
}
