using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>One local file to refresh from the server; the new copy replaces the old only when it has the manifest's digest.</summary>
public class UpdateFile
{
    public string localPath;
    public string webPath;
    public string digest;
    public ILoadManager loadMgr;

    public UpdateFile(ILoadManager loadMgr, string localPath, string webPath, string digest)
    {
        this.loadMgr = loadMgr;
        this.localPath = localPath;
        this.webPath = webPath;
        this.digest = digest;
    }

    public void UpdateLocalFile(Action? callback, Action<float>? progressCb, Action<string>? errCb)
    {
        loadMgr.LoadFromWeb(webPath, localPath, digest, progressCb, path =>
        {
            Log.Info("文件已更新：" + webPath + "--更新到" + path);
            callback?.Invoke();
        }, errCb);
    }
}
