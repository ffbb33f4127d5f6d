using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Preferences;

/// <summary>
/// Keeps a second copy of the program off the same data folder: the first copy holds an exclusive lock file
/// there for its whole run; a second copy fails to take it and must leave the folder untouched.
/// The lock is the operating system's (the file opened with no sharing), so it ends with the process,
/// however the process ends; the file itself stays, because deleting it would let two copies lock two files.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private FileStream? stream;

    private InstanceLock(FileStream stream) { this.stream = stream; }

    /// <summary>The lock file of this instance.</summary>
    public string Path => stream?.Name ?? "";

    /// <summary>Takes the lock of <paramref name="folder"/>; null when another process holds it.</summary>
    public static InstanceLock? TryAcquire(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, DataFolderRights.FolderMode);
        string path = System.IO.Path.Combine(folder, FileName);
        FileStream fs;
        try
        {
            // Never through a link: a planted one would have the process id written over whatever it points at.
            fs = NoFollow.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        try
        {
            if (!NoFollow.TryLock(fs)) { fs.Dispose(); return null; }
            // The holder's process id helps whoever looks at a folder that is refused.
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            fs.SetLength(0);
            fs.Write(pid);
            fs.Flush();
        }
        catch
        {
            fs.Dispose();
            throw;
        }
        return new InstanceLock(fs);
    }

    /// <summary>
    /// Only a sharing violation means another copy holds the lock (on Unix the lock call's "would block", which .NET
    /// reports with that errno); a read-only or full disk is a fault of its own.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);

    private const int SharingViolation = 32, LockViolation = 33, LinuxWouldBlock = 11, BsdWouldBlock = 35;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
