using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Reads local files one at a time, oldest request first, and merges repeated requests for one path so that a
/// file is read once and everyone who asked is told, in the order they asked. A read is started in a frame step
/// and watched at the fixed steps that follow. Lives on a persistent scene object created on first use.
/// </summary>
public sealed class LocalLoadHelper : Component
{
    public const string ObjectName = "LocalLoadHelper";

    private static readonly ContextValue<LocalLoadHelper?> helper = new();

    [NotCopied] public readonly OrderedDictionary<string, LocalRequest> listLocalRequest = new(StringComparer.Ordinal);
    public bool isLoading;
    public string loadingPath = "";

    [SharedByCopies] private WebRequest? current;
    [SharedByCopies] private LocalRequest? currentRequest;

    public static LocalLoadHelper inst
    {
        get
        {
            var known = helper.Value;
            if (Alive(known)) return known;
            var go = new GameObject(ObjectName);
            go.DontDestroyOnLoad();
            return helper.Value = go.AddComponent<LocalLoadHelper>();
        }
    }

    public void StartLoad(string path, eAssetType type, Action<WebRequest> cb, Action<float>? progressCb, Action<string>? errorCb)
    {
        if (listLocalRequest.TryGetValue(path, out var pending))
        {
            if (pending.cb.Contains(cb)) return;
            pending.Add(cb, progressCb, errorCb);
            return;
        }
        listLocalRequest.Add(path, new LocalRequest(path, type, cb, progressCb, errorCb));
    }

    public void StopLocalLoad(string path)
    {
        if (isLoading && loadingPath == path)
        {
            current?.Abort();
            current?.Dispose();
            current = null;
            currentRequest = null;
            isLoading = false;
            loadingPath = "";
        }
        listLocalRequest.Remove(path);
    }

    protected override void Update()
    {
        if (isLoading || listLocalRequest.Count == 0) return;
        var request = listLocalRequest.GetAt(0).Value;
        currentRequest = request;
        loadingPath = request.path;
        isLoading = true;
        current = WebRequest.Get(request.path).Send();
    }

    protected override void FixedUpdate()
    {
        if (!isLoading || current is null || currentRequest is null) return;
        var req = current;
        var request = currentRequest;
        if (!req.IsDone && req.Error is null)
        {
            foreach (var p in request.progressCb) p?.Invoke(req.Progress);
            return;
        }
        // The entry goes before anyone is told, so a callback may ask for the same path again and be served.
        listLocalRequest.Remove(request.path);
        current = null;
        currentRequest = null;
        loadingPath = "";
        isLoading = false;
        if (req.Error is null)
        {
            foreach (var c in request.cb) c(req);
        }
        else
        {
            foreach (var e in request.errorCb) e?.Invoke(req.Error);
        }
    }
}
