using TurnMaze.Engine;

namespace Window.Tests;

/// <summary>
/// The game's own save code over a data folder, run in this test process to write progress before a run or read it
/// back after. It needs the engine's process-wide state, so while window tests run side by side one at a time uses it.
/// </summary>
internal static class GameSaves
{
    private static readonly object Engine = new();

    public static T Use<T>(string dataDir, Func<GameSaveManager, T> use)
    {
        lock (Engine)
        {
            _ = new HeadlessHost(dataPath: dataDir);
            Prefs.Open(dataDir);
            try
            {
                Mgr.loadMgr = new LoadManager();
                var save = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
                Mgr.saveMgr = save;
                save.Init();
                return use(save);
            }
            finally { Prefs.Close(); }
        }
    }
}
