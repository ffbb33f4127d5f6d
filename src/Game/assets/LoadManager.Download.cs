using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>
/// The download half of the load manager: remote files into local files through <see cref="DownloadHelper"/>,
/// one record per URL in flight (<see cref="allWebReqs"/>), so that a second request for a URL joins the first.
/// A record ends when its download completes, fails or is stopped, so a later request for the URL starts afresh.
/// </summary>
public partial class LoadManager
{
    public readonly Dictionary<string, NetReq> allWebReqs = new(StringComparer.Ordinal);

    public void LoadFromWeb(string url, string savePath, Action<float>? progressCb, Action<string>? cb, Action<string>? errCb) =>
        Download(url, savePath, null, progressCb, cb, errCb);

    public void LoadFromWeb(string url, string savePath, string expectedMd5, Action<float>? progressCb, Action<string>? cb, Action<string>? errCb) =>
        Download(url, savePath, expectedMd5, progressCb, cb, errCb);

    private void Download(string url, string savePath, string? expectedMd5, Action<float>? progressCb, Action<string>? cb, Action<string>? errCb)
    {
        if (allWebReqs.TryGetValue(url, out var pending))
        {
            pending.Add(progressCb, cb, errCb);
            return;
        }
        WebloadHandler? handler;
        try
        {
            PathUtils.CheckPath(savePath);
            handler = DownloadHelper.inst?.StartDownload(url, savePath, expectedMd5);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A save path that cannot be used (outside the downloads folder, a name too long for its ".temp" file)
            // ends this download in its error callback like any other failure.
            var fault = $"{url}: cannot save to {savePath}: {e.Message}";
            Log.Error(fault);
            errCb?.Invoke(fault);
            return;
        }
        if (handler is null) return;
        var req = new NetReq(url, savePath, progressCb, cb, errCb);
        allWebReqs[url] = req;
        handler.RegisteProgressBack(req.OnProgress);
        handler.RegisteReceiveTotalLengthBack(req.OnTotal);
        handler.RegisteCompleteBack(path =>
        {
            req.OnComplete(path);
            Forget(req);
        });
        handler.RegisteErrorBack(message =>
        {
            // Forgotten first, so an error listener may ask for the same URL again and be served.
            Forget(req);
            req.OnError(message);
        });
    }

    public void LoadFromWeb(List<string> url, List<string> savePath, Action<float>? progressCb, Action<List<string>>? cb, Action<string>? errCb)
    {
        if (url.Count != savePath.Count) throw new ArgumentException("LoadFromWeb url.Length!=savePath.Length!");
        int counter = 0;
        int count = url.Count;
        void Progress(float p) => progressCb?.Invoke((float)counter / count + p / count);
        void Done(string path)
        {
            int index = savePath.IndexOf(path);
            if (index >= 0) allWebReqs.Remove(url[index]);
            counter++;
            if (counter == count) cb?.Invoke(savePath);
        }
        for (int i = 0; i < count; i++) LoadFromWeb(url[i], savePath[i], Progress, Done, errCb);
    }

    /// <summary>Stops a download; its waiting callers are not told, and a later request starts it afresh.</summary>
    public void StopLoadFromWeb(string url)
    {
        allWebReqs.Remove(url);
        DownloadHelper.existing?.StopDownload(url);
    }

    public void StopLoadFromWeb(List<string> url)
    {
        foreach (var u in url) StopLoadFromWeb(u);
    }

    partial void StopAllDownloads()
    {
        var helper = DownloadHelper.existing;
        if (helper is not null)
        {
            var urls = new List<string>(helper.listRequest.Keys);
            foreach (var u in urls) helper.StopDownload(u);
        }
        allWebReqs.Clear();
    }

    private void Forget(NetReq req)
    {
        if (allWebReqs.TryGetValue(req.url, out var current) && current == req) allWebReqs.Remove(req.url);
    }
}
