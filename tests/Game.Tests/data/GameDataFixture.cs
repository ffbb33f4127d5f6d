using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.Data;

/// <summary>
/// A fresh engine over an empty data folder of its own, with the preference store opened there and the load
/// and save managers in their registry slots. The clock of the player data is fixed at <see cref="Start"/>.
/// </summary>
internal sealed class GameDataFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 10, 30, 0);

    public readonly string Dir;
    public readonly HeadlessHost Host;
    public readonly LogCapture Log;
    public DateTime Now = Start;

    public GameDataFixture()
    {
        Dir = Directory.CreateTempSubdirectory("turnmaze-data-").FullName;
        Host = new HeadlessHost(dataPath: Dir);
        Prefs.Open(Dir);
        Log = new LogCapture();
        PlayerStatic.SetClock(() => Now);
        Mgr.loadMgr = new LoadManager();
        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
    }

    public GameSaveManager Save => Mgr.saveMgr;

    /// <summary>Every entry of the store as text, to show that an operation left it untouched.</summary>
    public Dictionary<string, string> Snapshot()
    {
        var all = new Dictionary<string, string>();
        foreach (var key in Prefs.Keys) all[key] = Prefs.GetString(key, "#int:" + Prefs.GetInt(key));
        return all;
    }

    public void Dispose()
    {
        Log.Dispose();
        Prefs.Close();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
