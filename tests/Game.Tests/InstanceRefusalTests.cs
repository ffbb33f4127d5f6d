using TurnMaze.Tests;

namespace Game.Tests;

[Collection(nameof(InstanceRefusalTests))] // a child process only
public sealed class InstanceRefusalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Every entry's size, time and rights, the folder's own included (a file made and removed again changes its time).</summary>
    private Dictionary<string, (long, DateTime, FileAttributes, int)> Snapshot()
    {
        var files = new Dictionary<string, (long, DateTime, FileAttributes, int)>();
        foreach (var f in Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Append(dir))
        {
            var info = new FileInfo(f);
            int mode = OperatingSystem.IsWindows() ? 0 : (int)File.GetUnixFileMode(f);
            files[f] = (info.Exists ? info.Length : -1, info.LastWriteTimeUtc, info.Attributes, mode);
        }
        return files;
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_data_alone()
    {
        // The first copy runs until the test ends it; its late quit only ends one whose test was cut short.
        using var first = GameProcess.StartHeadless(["--data-dir", dir, "--display-check", "--quit-after", "300"]);
        using var up = new ManualResetEventSlim();
        first.OutputDataReceived += (_, e) => { if (e.Data?.Contains("data in") == true) up.Set(); };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(up.Wait(TimeSpan.FromSeconds(30)), "the first copy did not come up");
            // A file left readable by others is narrowed by a start that runs, never by a refused one.
            File.WriteAllText(Path.Combine(dir, "left-open.txt"), "");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(dir, "left-open.txt"), (UnixFileMode)0b110_100_100);
            var before = Snapshot();

            var second = GameProcess.RunHeadless(["--data-dir", dir, "--display-check", "--quit-after", "5"], TimeSpan.FromSeconds(30));

            Assert.Equal(TurnMaze.Game.Program.AlreadyRunningExitCode, second.ExitCode);
            Assert.Contains("the game is already running", second.Error);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}
