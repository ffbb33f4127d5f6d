/*
 * Groups callers behind one local read: the constructor registers the first through Add, and later
 * ones join the same way.
 */
using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>A pending local read and everyone waiting for it, in the order they asked.</summary>
public class LocalRequest
{
    public readonly string path;
    public readonly eAssetType type;
    public readonly List<Action<WebRequest>> cb = new();
    /// <summary>
    /// A null entry is kept, not skipped, so one index means the same caller in cb, progressCb and
    /// errorCb; check for null before invoking.
    /// </summary>
    public readonly List<Action<float>?> progressCb = new();
    public readonly List<Action<string>?> errorCb = new();

    public LocalRequest(string path, eAssetType type, Action<WebRequest> cb, Action<float>? progressCb, Action<string>? errorCb)
    {
        this.path = path;
        this.type = type;
        Add(cb, progressCb, errorCb);
    }

    public void Add(Action<WebRequest> cb, Action<float>? progressCb, Action<string>? errorCb)
    {
        this.cb.Add(cb);
        this.progressCb.Add(progressCb);
        this.errorCb.Add(errorCb);
    }
}
