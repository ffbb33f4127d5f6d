using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Downloads remote files into local files one at a time, in the order they were asked for, resuming partial
/// ".temp" files through the "Range" header, on the condition ("If-Range") that the remote file is still the one
/// the partial file came from. Lives on a persistent scene object created on first use; none is
/// created while the application quits. A transfer that fails (a transport error, or a status other than 200 and
/// 206) is reported to its handler's error listener; its partial file stays for a later resume.
/// </summary>
public sealed class DownloadHelper : BaseBehavior
{
    public const string ObjectName = "DownloadHelper";

    private static readonly ContextValue<DownloadHelper?> helper = new();

    [NotCopied] public readonly OrderedDictionary<string, WebRequest> listRequest = new(StringComparer.Ordinal);
    [SharedByCopies] public WebRequest? currentRequest;
    private string? currentUrl;

    /// <summary>The helper, created on first use; none while the application quits.</summary>
    public static DownloadHelper? inst
    {
        get
        {
            var known = helper.Value;
            if (Alive(known)) return known;
            if (APP_QUIT) return null;
            var go = new GameObject(ObjectName);
            go.DontDestroyOnLoad();
            return helper.Value = go.AddComponent<DownloadHelper>();
        }
    }

    /// <summary>The helper when one exists, without creating it.</summary>
    internal static DownloadHelper? existing => Alive(helper.Value) ? helper.Value : null;

    public WebloadHandler? StartDownload(string url, string savePath, string? expectedMd5 = null)
    {
        if (listRequest.ContainsKey(url))
        {
            Log.Info("下载列表已经存在路径=>" + url);
            return null;
        }
        var handler = new WebloadHandler(savePath, expectedMd5);
        listRequest.Add(url, NewRequest(url, handler, handler._downedLength > 0 ? "bytes=" + handler._downedLength + "-" : null));
        return handler;
    }

    public void StopDownload(string url)
    {
        listRequest.TryGetValue(url, out var req);
        if (req is not null && req == currentRequest) ClearCurrent();
        listRequest.Remove(url);
        if (req is null)
        {
            Log.Info("不存在下载的请求=>" + url);
            return;
        }
        Release(req);
    }

    protected override void Update()
    {
        if (currentRequest is not null && currentRequest.IsDone) Finish(currentUrl!, currentRequest);
        if (currentRequest is not null || listRequest.Count == 0) return;
        var (url, req) = listRequest.GetAt(0);
        currentUrl = url;
        currentRequest = req;
        req.Send();
    }

    public override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        foreach (var (_, req) in listRequest) Release(req);
        listRequest.Clear();
        ClearCurrent();
    }

    private void Finish(string url, WebRequest req)
    {
        var handler = (WebloadHandler)req.Receiver!;
        ClearCurrent();
        if (handler.NeedsRestart && req.GetRequestHeader("Range") is not null)
        {
            // The partial file held the whole file already or more: it was dropped, so ask for all of it.
            handler.Restart();
            req.Dispose();
            listRequest[url] = NewRequest(url, handler, null);
            return;
        }
        listRequest.Remove(url);
        string? error = handler.Refusal ?? req.Error ?? (handler.IsCompleted ? null : $"HTTP/1.1 {req.ResponseCode}: no file in the answer");
        Release(req);
        if (error is null) return;
        Log.Error("下载失败=>" + url + " " + error);
        handler.OnError(error);
    }

    private static WebRequest NewRequest(string url, WebloadHandler handler, string? range)
    {
        var req = WebRequest.Get(url);
        req.Receiver = handler;
        // The handler's file is released here, not by the request, so that a restart can reuse it.
        req.DisposeReceiverOnDispose = false;
        if (range is null) return req;
        req.SetRequestHeader("Range", range);
        if (handler.ResumeValidator is { } validator) req.SetRequestHeader("If-Range", validator);
        return req;
    }

    private static void Release(WebRequest req)
    {
        (req.Receiver as WebloadHandler)?.OnDispose();
        req.Abort();
        req.Dispose();
    }

    private void ClearCurrent()
    {
        currentRequest = null;
        currentUrl = null;
    }
}
