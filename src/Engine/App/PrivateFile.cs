using System.Text;

namespace TurnMaze.Engine.Application;

/// <summary>
/// Files only their owner may read, written whole or not at all: the bytes go to a temporary file (mode 600, in a
/// folder made with mode 700), reach the disk, and are renamed over the old file, so a crash or a kill never leaves
/// half a file; what reached the disk is read back before it takes the old file's place. The store, the sign-in
/// files, the consent level and the window placement all write this way.
/// </summary>
public static class PrivateFile
{
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in UTF-8 (no byte-order mark).</summary>
    public static void Write(string path, string text, string? temp = null) => Write(path, Encoding.UTF8.GetBytes(text), temp);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>, by way of <paramref name="temp"/> (path + ".new"
    /// unless given). With <paramref name="previous"/>, the file being replaced is kept under that name, and only once
    /// the new bytes are on the disk and read back whole, so one of the two always holds a complete earlier state.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? temp = null, string? previous = null)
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
            using var stream = NoFollow.Open(temp, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileMode600);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            ReadBack(stream, bytes, temp);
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
        if (previous is not null) KeepAsPrevious(path, previous);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>What reached the file must be what was written, or the write failed (and is tried again by its caller).</summary>
    private static void ReadBack(FileStream stream, ReadOnlySpan<byte> bytes, string temp)
    {
        if (stream.Length != bytes.Length) throw new IOException($"{temp}: {stream.Length} bytes on the disk, {bytes.Length} written");
        var block = new byte[Math.Min(bytes.Length, 1 << 16)];
        stream.Position = 0;
        for (int done = 0; done < bytes.Length;)
        {
            int n = stream.Read(block, 0, Math.Min(block.Length, bytes.Length - done));
            if (n <= 0 || !block.AsSpan(0, n).SequenceEqual(bytes.Slice(done, n)))
                throw new IOException($"{temp}: the bytes read back differ from those written");
            done += n;
        }
    }

    /// <summary>
    /// Makes <paramref name="previous"/> the file now at <paramref name="path"/> without ever leaving
    /// <paramref name="path"/> missing: a second name for the same file where the system has them, else a copy.
    /// </summary>
    private static void KeepAsPrevious(string path, string previous)
    {
        if (!File.Exists(path) || NoFollow.IsLink(path)) return;
        string staging = previous + ".new";
        NoFollow.MoveAsideIfLink(staging);
        File.Delete(staging);
        if (!NoFollow.TryHardLink(path, staging)) File.Copy(path, staging);
        NoFollow.MoveAsideIfLink(previous);
        File.Move(staging, previous, overwrite: true);
    }

    /// <summary>Narrows a file left readable by others (an older copy, a restored backup) to its owner; a link there is moved aside.</summary>
    public static void Restrict(string path)
    {
        NoFollow.MoveAsideIfLink(path);
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if ((File.GetUnixFileMode(path) & ~FileMode600) != 0) NoFollow.SetMode(path, FileMode600);
    }
}
