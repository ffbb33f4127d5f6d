using TurnMaze.Game.Screens;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The game's ways between scenes: the loading cover goes up, the game screens are closed, the start screen is
/// put in place (panels outlive scene changes) and the scene loads under the cover for a minimum time.
/// </summary>
public static class SceneStatic
{
    public const string GameScene = "SampleScene";
    public const string StartScene = "S1";
    public const float GameMinSec = 1f;

    public static void ChangeToGame(Action? cb) => Change(GameScene, cb, GameMinSec);

    public static void ChangeToStart(Action? cb) => Change(StartScene, cb, 0f);

    private static void Change(string sceneName, Action? cb, float minSec)
    {
        var data = new SceneData();
        data.sceneNames.Add(sceneName);
        Mgr.uiMgr.Add<LoadingPanel>(true);
        CloseAllUI();
        OpenStartScreen();
        Mgr.sceneMgr.ChangeScene(data, IgnoreProgress, () =>
        {
            cb?.Invoke();
            Mgr.uiMgr.Close<LoadingPanel>(false, true);
            TurnMaze.Engine.Log.Info(sceneName + " is up and the loading cover gone");
        }, minSec);
    }

    /// <summary>Puts the start screen, the game's home, in place.</summary>
    public static void OpenStartScreen() => Mgr.uiMgr.Add<StartPanel>(true);

    private static void IgnoreProgress(float progress) { }

    /// <summary>
    /// The screens a scene change closes, in this order. A test names any panel that is in neither this list nor its
    /// own list of panels that stay open through a scene change.
    /// </summary>
    public static readonly Type[] ClosedOnSceneChange =
        [typeof(FinishPanel), typeof(CreditsPanel), typeof(SettingPanel), typeof(PausePanel), typeof(ShopPanel), typeof(StartPanel), typeof(GamePanel), typeof(PlayerPlayPanel)];

    public static void CloseAllUI()
    {
        if (Mgr.uiMgr is not UIManager ui) return;
        foreach (var type in ClosedOnSceneChange) ui.Close(type);
    }
}
