using TurnMaze.Engine;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>Brings up the panel manager on the packed resources and opens the interface preview.</summary>
public static class UiSample
{
    public static void Show()
    {
        var loadMgr = new LoadManager();
        var assets = new AssetManager(loadMgr);
        Mgr.assetMgr = assets;
        var ui = new UIManager(assets, new CacheManager(assets), eUIType.UGUI, eUIMatchType.Dock);
        Mgr.uiMgr = ui;
        ui.Init();
        if (!ui.IsInited())
        {
            Log.Error("The interface preview cannot start: the UI root is missing");
            return;
        }
        ui.Add<UiSamplePanel>();
    }
}
