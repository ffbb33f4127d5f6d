using System.Text;

namespace TurnMaze.Engine.Application;

/// <summary>
/// Files only their owner may read, written whole or not at all: the bytes go to a temporary file (mode 600, in a
/// folder made with mode 700), reach the disk, and are renamed over the old file, so a crash or a kill never leaves
/// half a file. The store, the sign-in files, the consent level and the window placement all write this way.
/// </summary>
public static class PrivateFile
{
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in UTF-8 (no byte-order mark).</summary>
    public static void Write(string path, string text, string? temp = null) => Write(path, Encoding.UTF8.GetBytes(text), temp);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>, by way of <paramref name="temp"/> (path + ".new" unless given).</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? temp = null)
    {
        temp ??= path + ".new";
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, DataFolderRights.FolderMode);
        // A temporary file left behind (even with wide rights, even a link) is removed, never written through:
        // the new one is made afresh, for the owner alone.
        NoFollow.MoveAsideIfLink(temp);
        File.Delete(temp);
        try
        {
            using var stream = NoFollow.Open(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileMode600);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A half-written temporary file (a full disk) is of no use to the next run.
            if (!NoFollow.IsLink(temp)) File.Delete(temp);
            throw;
        }
        // The rename replaces a link at the path itself, never what it points at; a link that took the temporary
        // file's place meanwhile is moved aside rather than renamed into place.
        if (NoFollow.MoveAsideIfLink(temp) is not null) throw new IOException($"{temp}: replaced by a link while it was written");
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Narrows a file left readable by others (an older copy, a restored backup) to its owner; a link there is moved aside.</summary>
    public static void Restrict(string path)
    {
        NoFollow.MoveAsideIfLink(path);
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if ((File.GetUnixFileMode(path) & ~FileMode600) != 0) NoFollow.SetMode(path, FileMode600);
    }
}
