using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// Queued content reads that report through callbacks. The download operations (LoadFromWeb, StopLoadFromWeb)
/// come first in the interface and are declared with the downloads.
/// </summary>
public interface ILoadManager : IMgr
{
    void LoadFromLocal(string path, eAssetType type, Action<float>? progressCb, Action<WebRequest> cb, Action<string>? errCb);
    void LoadFromLocal(List<string> paths, List<eAssetType> types, Action<float>? progressCb, Action<List<WebRequest>> cb, Action<string>? errCb);
    void StopLoadFromLocal(string url);
    void StopLoadFromLocal(List<string> url);
}
