using System.Collections;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Sends text requests from the frame host. A transport error reaches the error callback; a 200 answer reaches the
/// completion callback with the body text; any other status reaches neither. Secure connections use the platform's
/// standard certificate validation.
/// </summary>
public class WebManager : IWebManager
{
    private readonly List<WebRequest> running = new();

    public void Init() { }
    public bool IsInited() => SupportBehavior.existing is not null;
    public bool CanSkip() => true;

    /// <summary>Stops the requests in progress; their callers are not told.</summary>
    public void Dispose()
    {
        foreach (var req in running.ToArray())
        {
            req.Abort();
            req.Dispose();
        }
        running.Clear();
    }

    public void SendWebRequest(string url, Action<string>? cb, Action<string>? errCb) => SendWebRequest(WebRequest.Get(url), cb, errCb);

    public void SendWebRequest(WebRequest req, Action<string>? cb, Action<string>? errCb)
    {
        var host = SupportBehavior.existing;
        if (host is null)
        {
            Log.Error("WebManager: no frame host to send " + req.Url + " from");
            return;
        }
        host.StartCoroutine(Send(req, cb, errCb));
    }

    private IEnumerator Send(WebRequest req, Action<string>? cb, Action<string>? errCb)
    {
        running.Add(req);
        req.Send();
        yield return req;
        if (!running.Remove(req)) yield break;
        if (req.IsNetworkError) errCb?.Invoke(req.Error ?? "");
        else if (req.ResponseCode == 200) cb?.Invoke(req.Text);
        req.Dispose();
    }
}
