using System.Runtime.InteropServices;

namespace TurnMaze.Engine.Application;

/// <summary>
/// The player's data folder is the user's alone: group and others lose every right to the folder and everything
/// in it (700 and 600 as the game makes them), also when an earlier run or another tool left them wider; files the
/// run creates later get the same through the process's creation mask. The user's own rights are left as they are,
/// so a folder the user made read-only stays so, and a folder that cannot be made or written stops the run.
/// </summary>
public static partial class DataFolderRights
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates <paramref name="path"/> if needed and narrows it and its contents to the user; raises a <see cref="StartupFault"/> when it is unusable.</summary>
    public static void Prepare(string path)
    {
        try
        {
            if (File.Exists(path)) throw new StartupFault(ExitCodes.DataFolder, $"The data folder {path} is a file, not a folder");
            Directory.CreateDirectory(path);
            if (OperatingSystem.IsWindows()) return;
            RestrictNewFiles();
            Narrow(path);
            CheckWritable(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFault(ExitCodes.DataFolder, $"The data folder {path} cannot be used: {e.Message}", e);
        }
    }

    /// <summary>Takes every right of group and others from <paramref name="folder"/> and everything below it.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void Narrow(string folder)
    {
        var root = new DirectoryInfo(folder);
        NarrowOne(root);
        foreach (var entry in root.EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
            if (entry.LinkTarget is null) NarrowOne(entry);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void NarrowOne(FileSystemInfo entry)
    {
        var mode = entry.UnixFileMode;
        var own = mode & FolderMode;
        if (mode != own) entry.UnixFileMode = own;
    }

    private static void CheckWritable(string folder)
    {
        string probe = Path.Combine(folder, ".write-check");
        using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
    }

    /// <summary>New files and folders of this process are made for the user only (umask 077).</summary>
    private static void RestrictNewFiles()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) umask(0x3F);
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial uint umask(uint mask);
}
