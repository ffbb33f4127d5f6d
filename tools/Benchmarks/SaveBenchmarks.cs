using BenchmarkDotNet.Attributes;
using TurnMaze.Engine;

namespace TurnMaze.Benchmarks;

/// <summary>
/// One save of the progress record as the main thread pays for it (JSON, AES, Base64, the store entry, and handing
/// the store's bytes to its writer thread at the end of the frame); the same save waiting until the writer has the
/// file on the disk; and one statistics read, which loads and decrypts its record on every call.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string dir = null!;
    private HeadlessHost host = null!;
    private PlayerInfo info = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("turnmaze-bench-").FullName;
        host = new HeadlessHost(dataPath: dir);
        Prefs.Open(dir);
        Mgr.loadMgr = new LoadManager();
        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        Mgr.saveMgr.Init();
        info = Mgr.saveMgr.Load<PlayerInfo>();
        PlayerStatic.GetSignupDays();
        Prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Close();
        Directory.Delete(dir, recursive: true);
    }

    [Benchmark]
    public void SavePlayerInfo()
    {
        info.coin++;
        Mgr.saveMgr.Save(info);
        Prefs.SaveInBackground();
    }

    [Benchmark]
    public void SavePlayerInfoToDisk()
    {
        info.coin++;
        Mgr.saveMgr.Save(info);
        Prefs.Save();
    }

    [Benchmark]
    public int ReadStatistic() => PlayerStatic.GetSignupDays();
}
