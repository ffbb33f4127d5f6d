namespace TurnMaze.Game.Assets;

/// <summary>
/// One download in flight and everyone waiting for it: requests for a URL already on its way join its record
/// and are told in the order they asked.
/// </summary>
public class NetReq
{
    public string url;
    public string localPath;
    public readonly List<Action<float>> progressCb = new();
    public readonly List<Action<string>> callback = new();
    public readonly List<Action<string>> errCb = new();

    public NetReq(string url, string localPath, Action<float>? progressCb, Action<string>? cb, Action<string>? errCb)
    {
        this.url = url;
        this.localPath = localPath;
        Add(progressCb, cb, errCb);
    }

    /// <summary>Adds one listener of each kind; absent ones are skipped.</summary>
    public void Add(Action<float>? progress, Action<string>? cb, Action<string>? err)
    {
        if (progress is not null) progressCb.Add(progress);
        if (cb is not null) callback.Add(cb);
        if (err is not null) errCb.Add(err);
    }

    public void OnProgress(float p)
    {
        for (int i = 0; i < progressCb.Count; i++) progressCb[i](p);
    }

    public void OnComplete(string path)
    {
        for (int i = 0; i < callback.Count; i++) callback[i](path);
    }

    public void OnError(string message)
    {
        for (int i = 0; i < errCb.Count; i++) errCb[i](message);
    }

    public void OnTotal(int length) { }
}
