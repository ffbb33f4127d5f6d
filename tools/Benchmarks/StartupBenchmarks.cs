using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// Start-up of a returning player, headless: from the game's entry (the login scene) through the login gate with a
/// stored adult account, the bootstrap of the thirteen managers and the switch into the game scene, until the
/// start screen is up with the loading cover gone and its buttons take taps. The frames are paced at 120 Hz as in play.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class StartupBenchmarks
{
    private string dir = "";
    private HeadlessHost host = null!;

    [IterationSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("turnmaze-bench-start-").FullName;
        var taptap = Path.Combine(dir, "taptap");
        Directory.CreateDirectory(taptap);
        File.WriteAllText(Path.Combine(taptap, "account.json"),
            JsonSerializer.Serialize(new { openid = "bench-player", name = "Ann", accessToken = "bench-token", createdAt = "2026-01-01 00:00:00" }));
        File.WriteAllText(Path.Combine(taptap, "age.json"), JsonSerializer.Serialize(new Dictionary<string, int> { ["bench-player"] = DateTime.Now.Year - 30 }));
        host = new HeadlessHost(dataPath: dir) { FrameTime = 1f / 120f };
        Prefs.Open(dir);
        Log.ToConsole = false;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Prefs.Close();
        Log.ToConsole = true;
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int StartToInteractiveStartScreen()
    {
        GameBoot.Start(signOut: false);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        double next = 0;
        while (!Interactive())
        {
            if (App.QuitRequested || clock.Elapsed > TimeSpan.FromSeconds(30)) throw new InvalidOperationException("the start screen never came up");
            host.Step();
            frames++;
            next += 1.0 / 120.0;
            double wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        return frames;
    }

    private static bool Interactive() =>
        SceneLoader.ActiveSceneName == SceneStatic.GameScene && Mgr.uiMgr is not null
        && Mgr.uiMgr.Get<StartPanel>() is not null && Mgr.uiMgr.Get<LoadingPanel>() is null;
}
