using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TurnMaze.Engine.Application;

/// <summary>
/// File operations in the data folder that never go through a link the game did not make: a symbolic link (on
/// Windows any reparse point, a junction too) where the game keeps a file or folder is moved aside and reported,
/// and the file is then made afresh in its place. On Linux the opens themselves refuse a link at the last part of the
/// path (O_NOFOLLOW), so a link planted between the check and the open is refused too; elsewhere the check before
/// the open is the guard.
/// </summary>
public static partial class NoFollow
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The marker in the name of a link moved aside; such a link is left where it is at the next start.</summary>
    public const string MovedAsideMark = ".link-";

    /// <summary>True when <paramref name="path"/> itself is a link (whatever it points at, or nothing).</summary>
    public static bool IsLink(string path)
    {
        try { return (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0; }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return false; }
    }

    /// <summary>
    /// Renames a link found at <paramref name="path"/> (the link itself, never what it points at) to a free name
    /// beside it, and logs it; returns the new name, or null when <paramref name="path"/> is no link.
    /// </summary>
    public static string? MoveAsideIfLink(string path)
    {
        if (!IsLink(path)) return null;
        var info = new FileInfo(path);
        string target = info.LinkTarget ?? "(unknown)";
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + MovedAsideMark + stamp;
        for (int i = 2; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); i++) aside = $"{path}{MovedAsideMark}{stamp}-{i}";
        // A link to a folder counts as a folder to the file calls; either rename moves the link alone.
        if (Directory.Exists(path) || (info.Attributes & FileAttributes.Directory) != 0) Directory.Move(path, aside);
        else File.Move(path, aside);
        Log.Error($"{path} was a link to {target}, where the game keeps its own data; moved the link aside as {aside} and left what it points at alone");
        return aside;
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> without following a link there: a link is moved aside first. A file
    /// it creates gets <paramref name="createMode"/> on Unix.
    /// </summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share = FileShare.Read,
        UnixFileMode createMode = OwnerOnly, int bufferSize = 4096)
    {
        MoveAsideIfLink(path);
        if (!OperatingSystem.IsLinux())
        {
            var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = createMode;
            return new FileStream(path, options);
        }
        for (int attempt = 0; ; attempt++)
        {
            int fd = open(path, LinuxFlags(mode, access), (uint)createMode);
            if (fd >= 0) return new FileStream(new SafeFileHandle(fd, ownsHandle: true), access, bufferSize);
            int errno = Marshal.GetLastPInvokeError();
            // A link planted since the check: moved aside in turn, then the open is tried once more.
            if (errno == ELOOP && attempt == 0 && MoveAsideIfLink(path) is not null) continue;
            throw ErrorFor(errno, path);
        }
    }

    /// <summary>Sets the mode of <paramref name="path"/> unless it is a link (a link is left alone: its target is not ours).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsLinux())
        {
            if (fchmodat(AtFdCwd, path, (uint)mode, AtSymlinkNoFollow) == 0) return;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EOPNOTSUPP) return; // the path is a link
            if (errno != ENOSYS) throw ErrorFor(errno, path);
        }
        if (!IsLink(path)) File.SetUnixFileMode(path, mode);
    }

    /// <summary>The user id owning <paramref name="path"/> (not following a link there) and this process's user; null where unknown.</summary>
    public static (uint Owner, uint Me)? Ownership(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[StatxSize];
        if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxUid, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOSYS) return null;
            throw ErrorFor(errno, path);
        }
        return (BitConverter.ToUInt32(buffer, StatxUidOffset), geteuid());
    }

    /// <summary>Takes the operating system's exclusive lock on <paramref name="stream"/>; false when another open file holds it.</summary>
    public static bool TryLock(FileStream stream)
    {
        if (!OperatingSystem.IsLinux()) return true; // elsewhere the share mode the file was opened with is the lock
        if (flock(stream.SafeFileHandle, LockExclusive | LockNonBlocking) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == EWOULDBLOCK) return false;
        throw ErrorFor(errno, stream.Name);
    }

    /// <summary>Gives the file at <paramref name="existing"/> the second name <paramref name="created"/> (Linux); false where that cannot be done.</summary>
    public static bool TryHardLink(string existing, string created) => OperatingSystem.IsLinux() && link(existing, created) == 0;

    private static int LinuxFlags(FileMode mode, FileAccess access)
    {
        int flags = access switch { FileAccess.Read => 0, FileAccess.Write => 1, _ => 2 } | O_NOFOLLOW | O_CLOEXEC;
        return flags | mode switch
        {
            FileMode.CreateNew => O_CREAT | O_EXCL,
            FileMode.Create => O_CREAT | O_TRUNC,
            FileMode.OpenOrCreate => O_CREAT,
            FileMode.Truncate => O_TRUNC,
            FileMode.Append => O_CREAT | O_APPEND,
            _ => 0,
        };
    }

    private static Exception ErrorFor(int errno, string path)
    {
        string message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            ENOENT => new FileNotFoundException(message, path),
            EACCES or EPERM => new UnauthorizedAccessException(message),
            ELOOP => new IOException($"{path}: a link is there and it is not followed", errno),
            _ => new IOException(message, errno),
        };
    }

    // Linux's values; O_NOFOLLOW and O_DIRECTORY differ on Arm.
    private const int O_CREAT = 0x40, O_EXCL = 0x80, O_TRUNC = 0x200, O_APPEND = 0x400, O_CLOEXEC = 0x80000;
    private static readonly int O_NOFOLLOW = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    private const int ENOENT = 2, EPERM = 1, EACCES = 13, ELOOP = 40, ENOSYS = 38, EOPNOTSUPP = 95, EWOULDBLOCK = 11;
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const uint StatxUid = 0x8;
    private const int StatxSize = 256, StatxUidOffset = 20;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, uint mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int fchmodat(int dirfd, string path, uint mode, int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(SafeFileHandle fd, int operation);

    [LibraryImport("libc")]
    private static partial uint geteuid();

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string existing, string created);
}
