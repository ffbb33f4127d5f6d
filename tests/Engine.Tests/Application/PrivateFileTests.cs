/*
 * Checks on a real temporary folder that PrivateFile.Write swaps in the whole new content by way
 * of a temporary file, keeps rights narrow and does not write through a link planted at the
 * temporary name.
 */
using System.Text;
using TurnMaze.Engine.Application;

namespace Engine.Tests.Application;

public sealed class PrivateFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("turnmaze-private-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_write_replaces_the_file_whole_for_its_owner_alone_even_over_a_wide_leftover()
    {
        string path = Path.Combine(dir, "sub", "account.json");
        // Only dir exists so far, so this first write must also create "sub".
        PrivateFile.Write(path, "old");
        // A temporary file an earlier run left with wide rights must not pass them on.
        File.WriteAllText(path + ".new", "leftover");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path + ".new", (UnixFileMode)0b110_110_110);

        PrivateFile.Write(path, "new 新");

        Assert.Equal("new 新", File.ReadAllText(path));
        Assert.Equal(Encoding.UTF8.GetBytes("new 新"), File.ReadAllBytes(path)); // no byte-order mark
        Assert.False(File.Exists(path + ".new"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            // The mask keeps the nine permission bits, so a set-group-ID bit inherited from the
            // parent folder cannot fail the comparison.
            Assert.Equal(DataFolderRights.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(path)!) & (UnixFileMode)0b111_111_111);
        }
    }

    [SkippableFact]
    public void A_link_left_at_the_temporary_name_is_moved_aside_never_written_through()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, a device that is always full");
        string path = Path.Combine(dir, "prefs.json"), temp = path + ".tmp";
        PrivateFile.Write(path, "kept", temp);
        // Writes to /dev/full fail for lack of space, so following this link would throw instead
        // of passing unnoticed.
        File.CreateSymbolicLink(temp, "/dev/full");

        PrivateFile.Write(path, "written", temp);

        Assert.Equal("written", File.ReadAllText(path));
        // Checking path too catches the link itself having been renamed over the real file.
        Assert.False(NoFollow.IsLink(path) || File.Exists(temp) || NoFollow.IsLink(temp));
        Assert.Equal("/dev/full", new FileInfo(Assert.Single(Directory.GetFiles(dir, "prefs.json.tmp.link-*"))).LinkTarget);
    }
}
