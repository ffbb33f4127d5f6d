using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Compares the local files with the server's manifest "file.txt" (lines "x|path|md5") and downloads those
/// that are missing or differ; a download replaces the local copy only when it has the line's digest. Paths come
/// from the server, so one that is absolute, climbs with "..", holds a control character, is too long
/// (<see cref="ContentNames"/>) or would land outside the data folder's downloads folder (<see cref="DownloadFolder"/>:
/// never the saves, the sign-in files or the lock) is refused with an error line and never downloaded. A line without
/// a path or a digest is a broken manifest: the refresh ends in its error callback.
/// </summary>
public class UpdateManager : IUpdateManager
{
    public const string FILE_NAME = "file.txt";

    public ILoadManager loadMgr;

    public UpdateManager(ILoadManager loadMgr) => this.loadMgr = loadMgr;

    public void Init() { }
    public bool IsInited() => true;
    public bool CanSkip() => true;
    public void Dispose() { }

    public void CheckAllLocalFiles(Action<List<UpdateFile>> finishCb, Action<string>? errorCb)
    {
        var manifestUrl = PathUtils.GetResourceWebPath(eAssetType.UpdateFile, FILE_NAME);
        var manifestPath = PathUtils.GetResourceLocalPath(eAssetType.UpdateFile, FILE_NAME);
        loadMgr.LoadFromWeb(manifestUrl, manifestPath, null, saved =>
            loadMgr.LoadFromLocal(saved, eAssetType.Text, null, req =>
            {
                var text = req.Text;
                req.Dispose();
                List<UpdateFile> files;
                try { files = Compare(text, saved); }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    Log.Error(e.Message);
                    errorCb?.Invoke(e.Message);
                    return;
                }
                finishCb(files);
            }, errorCb), errorCb);
    }

    public void CheckAndUpdateFiles(Action finishCb, Action<float>? progressCb, Action<string>? errorCb)
    {
        CheckAllLocalFiles(files =>
        {
            if (files.Count == 0) { finishCb(); return; }
            int finished = 0;
            int total = files.Count;
            foreach (var file in files)
            {
                file.UpdateLocalFile(() =>
                {
                    finished++;
                    if (finished == total) finishCb();
                }, p => progressCb?.Invoke((float)finished / total + p / total), errorCb);
            }
        }, errorCb);
    }

    /// <summary>The files of <paramref name="manifest"/> whose local copy is missing or has another digest, in manifest order.</summary>
    public List<UpdateFile> Compare(string manifest, string manifestPath)
    {
        // Both "mm" are minutes and "hh" is the 12-hour clock: the stamp only has to change, not to sort.
        var stamp = DateTime.Now.ToString("yyyymmddhhmmss", CultureInfo.InvariantCulture);
        var result = new List<UpdateFile>();
        var lines = manifest.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var fields = line.Split('|');
            if (fields.Length < 3) throw new InvalidDataException($"{manifestPath}: line {i + 1}: expected \"x|path|md5\", found {fields.Length} field(s)");
            var name = fields[1];
            if (name.Trim().Length == 0 || fields[2].Trim().Length == 0)
                throw new InvalidDataException($"{manifestPath}: line {i + 1}: expected \"x|path|md5\", found an empty {(name.Trim().Length == 0 ? "path" : "digest")}");
            if (ContentNames.Problem(name) is { } problem)
            {
                Log.Error($"{manifestPath}: line {i + 1}: refused the path \"{ContentNames.Printable(name)}\": {problem}");
                continue;
            }
            if (!IsInsideLocalRoot(name))
            {
                Log.Error($"{manifestPath}: line {i + 1}: refused the path \"{name}\": it leaves the downloads folder");
                continue;
            }
            var local = PathUtils.GetResourceLocalPath(name);
            var url = PathUtils.GetResourceWebPath(name) + "?v=" + stamp;
            PathUtils.CheckPath(local);
            var expected = fields[2].Trim();
            if (File.Exists(local))
            {
                var digest = IOHelper.md5file(local);
                Log.Info(expected + "-----------" + digest + "-----------" + name);
                if (expected == digest) continue;
            }
            result.Add(new UpdateFile(loadMgr, local, url, expected));
        }
        return result;
    }

    /// <summary>True when the manifest path names a place below the downloads folder.</summary>
    public static bool IsInsideLocalRoot(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0 || Path.IsPathRooted(trimmed) || trimmed.Contains('\\')) return false;
        foreach (var segment in trimmed.Split('/'))
            if (segment == "..") return false;
        return DownloadFolder.Holds(App.PersistentDataPath, PathUtils.GetResourceLocalPath(trimmed));
    }
}
