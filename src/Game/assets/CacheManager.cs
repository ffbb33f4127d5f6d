/*
 * Keeps a scene's asset bundles at hand. PreLoadAssetBundle puts each bundle in both the queue and
 * the scene list and hooks OnUpdate to the frame; each frame then starts the bundle at the head of
 * the queue unless one is still loading. The finished callback stores the content, removes the
 * head and frees the way for the next. A bundle can therefore be found by name before its content
 * has arrived, so callers should wait until IsLoadingAsset is false.
 */
using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Preloads the asset bundles a scene names, one at a time from the persistent data folder, and answers
/// lookups by name from them. Idle while the queue is empty; loading from a preload until the per-frame check
/// finds the queue empty.
/// </summary>
public class CacheManager : ICacheManager
{
    public readonly IAssetManager assetMgr;
    public bool isLoadingAsset;
    public float loadingProgress;
    public CachedAssetBundle? loadingAsset;
    public readonly Queue<CachedAssetBundle> loadingList = new();
    public readonly List<CachedAssetBundle> currentSceneCachedObjects = new();
    /// <summary>
    /// Searched after the scene list, and left alone by UnLoadCurrentSceneRes.
    /// </summary>
    public readonly List<CachedAssetBundle> dontDeleteCacheObjects = new();

    private readonly Action onUpdate;

    public CacheManager(IAssetManager assetMgr)
    {
        this.assetMgr = assetMgr;
        onUpdate = OnUpdate;
    }

    public void Init() { }
    public bool IsInited() => assetMgr.IsInited();
    public bool CanSkip() => false;
    public void Dispose() => UnLoadCurrentSceneRes();

    /// <summary>
    /// Names are not checked for repeats: a name given twice is queued and loaded twice, and
    /// lookups find the first entry.
    /// </summary>
    public void PreLoadAssetBundle(Dictionary<eAssetType, List<string>> resources)
    {
        foreach (var (type, names) in resources)
        {
            foreach (var name in names)
            {
                var bundle = new CachedAssetBundle(name, type);
                loadingList.Enqueue(bundle);
                currentSceneCachedObjects.Add(bundle);
                // Only the bundle that ends the idle state hooks the update; later ones join the
                // running queue.
                if (isLoadingAsset) continue;
                SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
                isLoadingAsset = true;
            }
        }
    }

    public object? GetResource(string name)
    {
        var bundle = Find(currentSceneCachedObjects, name) ?? Find(dontDeleteCacheObjects, name);
        return bundle?.GetResource();
    }

    public void UnLoadResource(string name)
    {
        var bundle = Find(currentSceneCachedObjects, name);
        if (bundle is not null)
        {
            currentSceneCachedObjects.Remove(bundle);
            return;
        }
        bundle = Find(dontDeleteCacheObjects, name);
        if (bundle is null) return;
        dontDeleteCacheObjects.Remove(bundle);
        bundle.Dispose();
    }

    public void UnLoadCurrentSceneRes()
    {
        for (int i = currentSceneCachedObjects.Count - 1; i >= 0; i--) currentSceneCachedObjects[i].Dispose();
        currentSceneCachedObjects.Clear();
    }

    public bool IsLoadingAsset() => isLoadingAsset;
    public float GetLoadingProgress() => loadingProgress;

    public void OnUpdate() => CheckLoadingProgress();

    private void CheckLoadingProgress()
    {
        if (loadingList.Count == 0)
        {
            // Reached on a frame after the last bundle finished, so IsLoadingAsset stays true
            // slightly longer than the load itself.
            isLoadingAsset = false;
            return;
        }
        // The queue moves on a bundle a frame: the window must not rest while it does.
        EngineLoop.ChangesIn(0f);
        if (loadingAsset is not null) return;
        // Peek leaves the bundle in the queue until it has loaded, so progress counts it as
        // unfinished. The field is set before the load starts because the callback clears it, even
        // if it runs at once.
        loadingAsset = loadingList.Peek();
        LoadAssetBundle(loadingAsset);
    }

    private void LoadAssetBundle(CachedAssetBundle asset)
    {
        Log.Info("StartLoad");
        Mgr.assetMgr.LoadAssetBundleFromSD(asset.name, ab =>
        {
            Log.Info("StartFinished");
            asset.ab = ab;
            // Removes the very bundle just loaded, since new ones join at the back and no second
            // load starts meanwhile.
            loadingList.Dequeue();
            loadingAsset = null;
        }, p =>
        {
            float c = currentSceneCachedObjects.Count, l = loadingList.Count;
            // Finished bundles plus the current one's share: with 4 in the scene, 3 still queued
            // and p = 0.5, it is 1/4 + 0.5/4 = 0.375.
            loadingProgress = (c - l) / c + p / c;
            Log.Info("Progress" + loadingProgress.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>
    /// Names must match exactly, case included; the first match wins, and null means none.
    /// </summary>
    private static CachedAssetBundle? Find(List<CachedAssetBundle> list, string name)
    {
        foreach (var b in list)
            if (string.Equals(b.name, name, StringComparison.Ordinal)) return b;
        return null;
    }
}
