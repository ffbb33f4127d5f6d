using TurnMaze.Tests;
using TurnMaze.Engine;

namespace Game.Tests;

/// <summary>
/// The data folder is the user's alone, but what the player asks the game to write elsewhere (the --log file) is an
/// ordinary file of theirs, with the rights their own files get.
/// </summary>
[Collection(nameof(FileModeTests))] // a child process only
public sealed class FileModeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-modes-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_log_file_gets_the_players_ordinary_mode_while_the_data_folder_stays_private()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix modes only");
        string data = Path.Combine(dir, "data"), log = Path.Combine(dir, "game.log"), reference = Path.Combine(dir, "reference");
        File.WriteAllText(reference, "");

        var run = GameProcess.RunHeadless(["--data-dir", data, "--log", log, "--quit-after", "1"], TimeSpan.FromSeconds(60));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(File.GetUnixFileMode(reference), File.GetUnixFileMode(log));
        Assert.Equal(DataFolderRights.FolderMode, File.GetUnixFileMode(data));
        var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
            Assert.True((File.GetUnixFileMode(file) & ~owner) == 0, $"{file} is open to others: {File.GetUnixFileMode(file)}");
    }
}
