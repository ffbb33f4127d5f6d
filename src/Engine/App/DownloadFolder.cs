namespace TurnMaze.Engine.Application;

/// <summary>
/// The one folder of the data folder that downloads and unpacked asset bundles may write into ("downloads"), so a
/// name from a server can never reach the saves, the sign-in files or the lock. Every folder on the way to a file
/// there is made a real folder of the user's: a link among them is moved aside (<see cref="NoFollow"/>), never entered.
/// Bundles unpack below ".unpacked" in it, which the next start clears.
/// </summary>
public static class DownloadFolder
{
    public const string Name = "downloads";
    public const string UnpackName = ".unpacked";

    public static string Root(string dataPath) => Path.Combine(Path.GetFullPath(dataPath), Name);

    public static string UnpackRoot(string dataPath) => Path.Combine(Root(dataPath), UnpackName);

    /// <summary>True when <paramref name="path"/> names a place strictly below the downloads folder of <paramref name="dataPath"/>.</summary>
    public static bool Holds(string dataPath, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Root(dataPath)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes the folders from the downloads folder down to the one that holds <paramref name="file"/>, each a real
    /// folder (a link in the way is moved aside); raises an <see cref="IOException"/> for a file outside the folder.
    /// </summary>
    public static void PrepareFolders(string dataPath, string file)
    {
        if (!Holds(dataPath, file)) throw new IOException($"{file}: outside the downloads folder {Root(dataPath)}");
        string root = Root(dataPath);
        string relative = Path.GetRelativePath(root, Path.GetDirectoryName(Path.GetFullPath(file))!);
        string folder = root;
        MakeReal(folder);
        if (relative == ".") return;
        foreach (string part in relative.Split(Path.DirectorySeparatorChar))
        {
            folder = Path.Combine(folder, part);
            MakeReal(folder);
        }
    }

    /// <summary>Removes what bundles unpacked in an earlier run (a link there goes, never what it points at).</summary>
    public static void CleanUnpacked(string dataPath)
    {
        string unpacked = UnpackRoot(dataPath);
        try
        {
            if (NoFollow.IsLink(unpacked)) File.Delete(unpacked);
            else if (Directory.Exists(unpacked)) Directory.Delete(unpacked, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot remove the bundles unpacked by an earlier run in {unpacked}: {e.Message}");
        }
    }

    private static void MakeReal(string folder)
    {
        NoFollow.MoveAsideIfLink(folder);
        if (File.Exists(folder)) throw new IOException($"{folder}: a file where the downloads keep a folder");
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, DataFolderRights.FolderMode);
    }
}
