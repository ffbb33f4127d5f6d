using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>Turns an asset category and a name into the place it is loaded from.</summary>
public static class PathUtils
{
    public const string DefaultWebServer = "http://127.0.0.1";

    /// <summary>The asset web server, a build setting.</summary>
    public static string WEB_SERVER => BuildSettings.Get("WEB_SERVER", DefaultWebServer);

    /// <summary>The packed-resource key: category folder and the name without its extension.</summary>
    public static string GetResourceResourcePath(eAssetType type, string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot >= 0) name = name[..dot];
        return type + "/" + name;
    }

    public static string GetResourceLocalPath(eAssetType type, string name) => GetResourceLocalPath(type + "/" + name);

    /// <summary>Where a downloaded file of that name is kept: below the data folder's downloads folder, never elsewhere in it.</summary>
    public static string GetResourceLocalPath(string name) => (LocalRoot + "/" + name).Trim();

    /// <summary>The data folder's downloads folder (<see cref="DownloadFolder"/>), which holds every downloaded file.</summary>
    public static string LocalRoot => DownloadFolder.Root(App.PersistentDataPath).Replace('\\', '/');

    public static string GetResourceWebPath(eAssetType type, string name) => GetResourceWebPath(type + "/" + name);

    public static string GetResourceWebPath(string name) => (WEB_SERVER + "/" + name).Trim();

    public static string GetFileName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// Creates the folders of <paramref name="path"/>, a file of the downloads folder, as real folders (a link in the
    /// way is moved aside); an <see cref="IOException"/> for a path outside that folder.
    /// </summary>
    public static void CheckPath(string path) => DownloadFolder.PrepareFolders(App.PersistentDataPath, path);
}
