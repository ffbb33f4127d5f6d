using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>
/// The queueing layer under content loads. This half holds the local reads, served one at a time by
/// <see cref="LocalLoadHelper"/>; the downloads are in LoadManager.Download.cs.
/// </summary>
public partial class LoadManager : ILoadManager
{
    public void Init() { }
    public bool IsInited() => true;
    public bool CanSkip() => true;

    /// <summary>Stops the downloads in progress; local reads finish on their own.</summary>
    public void Dispose() => StopAllDownloads();

    partial void StopAllDownloads();

    public void LoadFromLocal(string path, eAssetType type, Action<float>? progressCb, Action<WebRequest> cb, Action<string>? errCb)
    {
        Log.Info(path);
        LocalLoadHelper.inst.StartLoad(path, type, cb, progressCb, errCb);
    }

    /// <summary>
    /// Reads every path; <paramref name="cb"/> gets the results in completion order once all are read. A path
    /// named twice is read once (the shared step is merged), so it counts once towards completion.
    /// </summary>
    public void LoadFromLocal(List<string> paths, List<eAssetType> types, Action<float>? progressCb, Action<List<WebRequest>> cb, Action<string>? errCb)
    {
        if (paths.Count != types.Count)
            throw new ArgumentException($"LoadFromLocal: {paths.Count} paths but {types.Count} types");
        if (paths.Count == 0) { cb(new List<WebRequest>()); return; }
        var batch = new LocalBatch(new HashSet<string>(paths, StringComparer.Ordinal).Count, progressCb, cb);
        var helper = LocalLoadHelper.inst;
        for (int i = 0; i < paths.Count; i++) helper.StartLoad(paths[i], types[i], batch.OnDone, batch.OnProgress, errCb);
    }

    public void StopLoadFromLocal(string url) => LocalLoadHelper.inst.StopLocalLoad(url);

    public void StopLoadFromLocal(List<string> url)
    {
        foreach (var u in url) StopLoadFromLocal(u);
    }

    /// <summary>The shared completion and progress steps of one batch.</summary>
    private sealed class LocalBatch(int count, Action<float>? progressCb, Action<List<WebRequest>> cb)
    {
        private readonly List<WebRequest> results = new(count);
        private int done;

        public void OnDone(WebRequest req)
        {
            results.Add(req);
            done++;
            if (done == count) cb(results);
        }

        public void OnProgress(float p) => progressCb?.Invoke((float)done / count + p / count);
    }
}
