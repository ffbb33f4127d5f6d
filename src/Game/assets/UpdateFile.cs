using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>One local file to refresh from the server.</summary>
public class UpdateFile
{
    public string localPath;
    public string webPath;
    public ILoadManager loadMgr;

    public UpdateFile(ILoadManager loadMgr, string localPath, string webPath)
    {
        this.loadMgr = loadMgr;
        this.localPath = localPath;
        this.webPath = webPath;
    }

    public void UpdateLocalFile(Action? callback, Action<float>? progressCb, Action<string>? errCb)
    {
        if (File.Exists(localPath)) File.Delete(localPath);
        else Log.Info("not found!!!!");
        loadMgr.LoadFromWeb(webPath, localPath, progressCb, path =>
        {
            Log.Info("文件已更新：" + webPath + "--更新到" + path);
            callback?.Invoke();
        }, errCb);
    }
}
