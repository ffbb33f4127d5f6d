/*
 * Starts the built game twice on one temporary data folder and checks that the second copy refuses
 * to run. The first copy must have reported its folder before the files are recorded and the
 * second copy starts. Whatever the outcome, the first copy is ended before Dispose deletes the
 * folder.
 */
using TurnMaze.Tests;

namespace Game.Tests;

[Collection(nameof(InstanceRefusalTests))] // a child process only
public sealed class InstanceRefusalTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tm-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private Dictionary<string, (long, DateTime)> Snapshot()
    {
        // Compares files by path, length and last write time, so an added, removed or rewritten
        // file shows up without reading contents.
        var files = new Dictionary<string, (long, DateTime)>();
        foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(f);
            files[f] = (info.Length, info.LastWriteTimeUtc);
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
        // The error output has to be read even though it is ignored, since a full pipe would block
        // the child.
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(up.Wait(TimeSpan.FromSeconds(30)), "the first copy did not come up");
            var before = Snapshot();

            var second = GameProcess.RunHeadless(["--data-dir", dir, "--display-check", "--quit-after", "5"], TimeSpan.FromSeconds(30));

            Assert.Equal(TurnMaze.Program.AlreadyRunningExitCode, second.ExitCode);
            Assert.Contains("the game is already running", second.Error);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            // Waiting without a timeout also lets the output handlers finish, so none of them
            // touches the event after it is disposed.
            first.WaitForExit();
        }
    }
}
