namespace TurnMaze.Engine.Application;

/// <summary>
/// The player's data folder is the user's alone: it must belong to the user running the game, and group and others
/// lose every right to the folder and everything in it (700 and 600 as the game makes them), also when an earlier
/// run or another tool left them wider. The user's own rights are left as they are, so a folder the user made
/// read-only stays so, and a folder that cannot be made or written stops the run. Links inside the folder are never
/// followed: each is moved aside and reported, so nothing the game does later reaches outside the folder through one.
/// </summary>
public static class DataFolderRights
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes <paramref name="path"/> if it is missing and checks that it is a folder of this user, changing nothing in
    /// a folder that exists; raises a <see cref="StartupFault"/> when it cannot be used.
    /// </summary>
    public static void Claim(string path)
    {
        Guard(path, () =>
        {
            if (File.Exists(path)) throw new StartupFault(ExitCodes.DataFolder, $"The data folder {path} is a file, not a folder");
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, FolderMode);
            // The folder may be reached through a link (moved to another disk); what it leads to must be the user's.
            string real = new DirectoryInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
            if (NoFollow.Ownership(real) is { } o && o.Owner != o.Me)
                throw new StartupFault(ExitCodes.DataFolder,
                    $"The data folder {path} belongs to another user (user id {o.Owner}, the game runs as {o.Me}), so the game will not use it: pass --data-dir DIR with a folder of your own");
        });
    }

    /// <summary>Claims <paramref name="path"/>, narrows it and its contents to the user, moves links aside and checks it can be written.</summary>
    public static void Prepare(string path)
    {
        Claim(path);
        Guard(path, () =>
        {
            if (OperatingSystem.IsWindows()) MoveLinksAside(path);
            else Narrow(path);
            CheckWritable(path);
        });
    }

    private static void Guard(string path, Action use)
    {
        try { use(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFault(ExitCodes.DataFolder, $"The data folder {path} cannot be used: {e.Message}", e);
        }
    }

    /// <summary>Takes every right of group and others from <paramref name="folder"/> and everything below it, never through a link.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void Narrow(string folder)
    {
        NarrowOne(folder);
        Walk(folder, NarrowOne);
    }

    private static void MoveLinksAside(string folder) => Walk(folder, static _ => { });

    /// <summary>Visits every entry below <paramref name="folder"/>; links are moved aside instead (an earlier moved one is left) and never entered.</summary>
    private static void Walk(string folder, Action<string> visit)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (NoFollow.IsLink(entry))
            {
                if (!Path.GetFileName(entry).Contains(NoFollow.MovedAsideMark, StringComparison.Ordinal)) NoFollow.MoveAsideIfLink(entry);
                continue;
            }
            visit(entry);
            if (Directory.Exists(entry) && !NoFollow.IsLink(entry)) Walk(entry, visit);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void NarrowOne(string entry)
    {
        var mode = File.GetUnixFileMode(entry);
        var own = mode & FolderMode;
        if (mode != own) NoFollow.SetMode(entry, own);
    }

    private static void CheckWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-check");
        NoFollow.MoveAsideIfLink(probe);
        using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
    }
}
