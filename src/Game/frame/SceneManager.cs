/*
 * Turns a request to change scenes into one coroutine on the frame host. The overloads taking
 * names wrap them in a SceneData and pass it to the third, which checks it and starts Change.
 * Change asks the cache manager for the preloads before the first scene loads, but waits for them
 * only after the last one.
 */
using System.Collections;
using TurnMaze.Engine;
using TurnMaze.Game.Assets;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Loads the scenes of a <see cref="SceneData"/> one after the other, then waits for the cache manager's preloads
/// and for the minimum time, reporting progress as 70 % scenes and 30 % preloads. The change is a routine of the
/// frame host that waits in fixed physics steps, so it stands still while the game's time scale is 0.
/// </summary>
public sealed class SceneManager : ISceneManager
{
    /// <summary>
    /// The two shares add up to 1, so a preload progress of 1 reports 0.7 + 0.3 = 1; change them
    /// together.
    /// </summary>
    public const float SCENE_PERCENT = 0.7f;
    public const float CACHE_PERCENT = 0.3f;

    public bool isLoadingScene;
    public readonly ICacheManager cacheMgr;

    public SceneManager(ICacheManager cacheMgr) => this.cacheMgr = cacheMgr;

    public void Init() { }
    public bool IsInited() => true;
    public bool CanSkip() => false;
    public void Dispose() { }

    public bool IsLoadingScene() => isLoadingScene;

    public void ChangeScene(string scene, Action<float>? progressCb, Action? finishCb, float minSec)
    {
        var data = new SceneData();
        data.sceneNames.Add(scene);
        ChangeScene(data, progressCb, finishCb, minSec);
    }

    public void ChangeScene(List<string> scenes, Action<float>? progressCb, Action? finishCb, float minSec)
    {
        var data = new SceneData();
        data.sceneNames.AddRange(scenes);
        ChangeScene(data, progressCb, finishCb, minSec);
    }

    public void ChangeScene(SceneData scene, Action<float>? progressCb, Action? finishCb, float minSec)
    {
        if (scene.sceneNames.Count == 0)
            throw new ArgumentException("A scene change needs at least one scene name", nameof(scene));
        var host = SupportBehavior.inst;
        // The host is null once the application quits; neither callback runs then.
        if (host is null) return;
        host.StartCoroutine(Change(scene, progressCb, finishCb, minSec));
    }

    private IEnumerator Change(SceneData scene, Action<float>? progressCb, Action? finishCb, float minSec)
    {
        // Taken before loading, so minSec covers the whole change: with minSec 1, loads taking 0.4
        // leave about 0.6 to wait.
        float startTime = Time.Now;
        isLoadingScene = true;
        AddPreLoadAssets(scene);
        int count = scene.sceneNames.Count;
        float share = 1f / count;
        for (int i = 0; i < count; i++)
        {
            var op = SceneLoader.LoadAsync(scene.sceneNames[i], additive: i > 0);
            while (!op.IsDone)
            {
                // With two scenes and the second half loaded: (1 * 0.5 + 0.5 * 0.5) * 0.7 = 0.525.
                progressCb?.Invoke((i * share + op.Progress * share) * SCENE_PERCENT);
                yield return WaitForFixedUpdate.Instance;
            }
            // A failed scene is only logged; the remaining scenes still load and finishCb still
            // runs.
            if (op.Error is not null) Log.Error($"Scene \"{op.SceneName}\" did not load: {op.Error}");
        }
        // Skipped when no preload is pending, so progress may never reach 1; finishCb marks the
        // end.
        while (cacheMgr.IsLoadingAsset())
        {
            progressCb?.Invoke(cacheMgr.GetLoadingProgress() * CACHE_PERCENT + SCENE_PERCENT);
            yield return WaitForFixedUpdate.Instance;
        }
        while (Time.Now - startTime < minSec) yield return WaitForFixedUpdate.Instance;
        // Cleared before finishCb, so the callback already sees the change as over.
        isLoadingScene = false;
        finishCb?.Invoke();
    }

    public void AddPreLoadAssets(SceneData scene)
    {
        var resources = new Dictionary<eAssetType, List<string>>
        {
            [eAssetType.Audio] = new List<string>(scene.requireAudios),
            [eAssetType.Prefab] = new List<string>(scene.requirePrefabs),
            [eAssetType.UI] = new List<string>(scene.requireUIs),
        };
        cacheMgr.PreLoadAssetBundle(resources);
    }
}
