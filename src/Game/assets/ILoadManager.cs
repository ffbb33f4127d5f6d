using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Queued downloads and content reads that report through callbacks.
/// </summary>
public interface ILoadManager : IMgr
{
    void LoadFromWeb(string url, string savePath, Action<float>? progressCb, Action<string>? cb, Action<string>? errCb);
    /// <summary>As the plain download; the file replaces <paramref name="savePath"/> only when its MD5 digest is <paramref name="expectedMd5"/>.</summary>
    void LoadFromWeb(string url, string savePath, string expectedMd5, Action<float>? progressCb, Action<string>? cb, Action<string>? errCb);
    void LoadFromWeb(List<string> url, List<string> savePath, Action<float>? progressCb, Action<List<string>>? cb, Action<string>? errCb);
    void StopLoadFromWeb(string url);
    void StopLoadFromWeb(List<string> url);
    void LoadFromLocal(string path, eAssetType type, Action<float>? progressCb, Action<WebRequest> cb, Action<string>? errCb);
    void LoadFromLocal(List<string> paths, List<eAssetType> types, Action<float>? progressCb, Action<List<WebRequest>> cb, Action<string>? errCb);
    void StopLoadFromLocal(string url);
    void StopLoadFromLocal(List<string> url);
}
