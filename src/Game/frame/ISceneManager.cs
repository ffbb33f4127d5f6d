namespace TurnMaze.Game.Frame;

/// <summary>Changes scenes asynchronously with preloads, one progress figure and a minimum time under the cover.</summary>
public interface ISceneManager : IMgr
{
    void ChangeScene(SceneData scene, Action<float>? progressCb, Action? finishCb, float minSec);
    void ChangeScene(string scene, Action<float>? progressCb, Action? finishCb, float minSec);
    void ChangeScene(List<string> scenes, Action<float>? progressCb, Action? finishCb, float minSec);
    bool IsLoadingScene();
    void AddPreLoadAssets(SceneData scene);
}
