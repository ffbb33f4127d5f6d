/*
 * Checks what DataFolderRights.Prepare does to a folder on disk: it narrows the modes of the
 * folder and of what lies in it, and ends in a StartupFault when a file takes the folder's place.
 * The test class is built anew for each test, so each one works in its own TempFolder, removed by
 * Dispose. The mode test sets wide modes, calls Prepare once and reads the modes back; it is
 * skipped on Windows, where the fault test still runs.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Prefs;

public sealed class DataFolderRightsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_left_open_to_others_is_narrowed_to_the_user_and_the_user_keeps_their_own_rights()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix modes only");
        // Three bits each for user, group and others: rwxr-xr-x for folders and rw-r--r-- for
        // files.
        const UnixFileMode open = (UnixFileMode)0b111_101_101, readable = (UnixFileMode)0b110_100_100;
        var sub = Directory.CreateDirectory(folder.File("taptap")).FullName;
        File.WriteAllText(folder.File("prefs.json"), "{}");
        File.WriteAllText(Path.Combine(sub, "age.json"), "{}");
        File.WriteAllText(folder.File("kept-read-only.txt"), "");
        File.SetUnixFileMode(folder.Path, open);
        File.SetUnixFileMode(sub, open);
        File.SetUnixFileMode(folder.File("prefs.json"), readable);
        File.SetUnixFileMode(Path.Combine(sub, "age.json"), readable | UnixFileMode.OtherWrite);
        File.SetUnixFileMode(folder.File("kept-read-only.txt"), UnixFileMode.UserRead | UnixFileMode.GroupRead);

        DataFolderRights.Prepare(folder.Path);

        Assert.Equal(DataFolderRights.FolderMode, File.GetUnixFileMode(folder.Path));
        Assert.Equal(DataFolderRights.FolderMode, File.GetUnixFileMode(sub));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File("prefs.json")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(sub, "age.json")));
        // Group read is gone but user write was not added, so giving each file a fixed rw-------
        // would fail here.
        Assert.Equal(UnixFileMode.UserRead, File.GetUnixFileMode(folder.File("kept-read-only.txt")));
    }

    [Fact]
    public void A_file_where_the_data_folder_should_be_is_a_data_folder_fault()
    {
        File.WriteAllText(folder.File("data"), "");
        var fault = Assert.Throws<StartupFault>(() => DataFolderRights.Prepare(folder.File("data")));
        Assert.Equal(ExitCodes.DataFolder, fault.ExitCode);
        Assert.Contains(folder.File("data"), fault.Message);
    }
}
