using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Tests;

namespace Game.Tests.Assets;

/// <summary>A fresh engine over a data folder of its own, a load manager and a loopback HTTP server.</summary>
internal sealed class DownloadFixture : IDisposable
{
    /// <summary>
    /// The values wrap at 256 (i = 37 gives 259, stored as 3), so bytes put at a wrong offset do
    /// not match.
    /// </summary>
    public static readonly byte[] Body300 = Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray();

    public readonly string Dir;
    public readonly HeadlessHost Host;
    public readonly LogCapture Log;
    public readonly LoopbackHttpServer Server = new();
    public readonly LoadManager Loads = new();

    public DownloadFixture()
    {
        Dir = Directory.CreateTempSubdirectory("turnmaze-dl-").FullName;
        Host = new HeadlessHost(dataPath: Dir);
        Log = new LogCapture();
        Mgr.loadMgr = Loads;
        Directory.CreateDirectory(Downloads);
    }

    /// <summary>The data folder's downloads folder, where every download is saved.</summary>
    public string Downloads => PathUtils.LocalRoot;

    public string Local(string name) => Downloads + "/" + name;

    public bool StepUntil(Func<bool> done, double seconds = 10) => RealTime.StepUntil(Host, done, seconds);

    public void StepFor(double seconds) => RealTime.StepFor(Host, seconds);

    public void Dispose()
    {
        Server.Dispose();
        Log.Dispose();
        // A folder that cannot be deleted because of an I/O error must not fail the test.
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
