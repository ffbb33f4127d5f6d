using System.Text;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// Files only their owner may read: created with mode 600 in a folder of mode 700, written to a new file and
/// renamed over the old one so a crash never leaves half a file.
/// </summary>
internal static class PrivateFile
{
    private const UnixFileMode FileMode600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode DirMode700 = FileMode600 | UnixFileMode.UserExecute;

    public static void Write(string path, string text)
    {
        var dir = Path.GetDirectoryName(path)!;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, DirMode700);
        var tmp = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode600;
        try
        {
            using var stream = new FileStream(tmp, options);
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(true);
        }
        catch (IOException)
        {
            // A half-written new file (a full disk) is of no use to the next run.
            File.Delete(tmp);
            throw;
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, FileMode600);
        File.Move(tmp, path, true);
    }

    /// <summary>Narrows a file left readable by others (an older copy, a restored backup) to its owner.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if ((File.GetUnixFileMode(path) & ~FileMode600) != 0) File.SetUnixFileMode(path, FileMode600);
    }
}
