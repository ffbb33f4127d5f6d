using TurnMaze.Engine;
using TurnMaze.Tests;

namespace Game.Tests.Gameplay;

/// <summary>The ghost files against a writer killed in the middle of a write.</summary>
[Collection(nameof(GhostKillTests))] // a child process only
public sealed class GhostKillTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("turnmaze-ghost-kill-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A child keeps a long run again and again, each a millisecond faster, and reports each write once it has
    /// finished. Killed at random moments, it must always leave a whole run: the last one it reported or the one it
    /// was writing when it died, never a torn file.
    /// </summary>
    [Fact]
    public void A_ghost_writer_killed_at_any_moment_leaves_a_whole_run()
    {
        var random = new Random(20270102);
        string path = Path.Combine(dir, GhostStore.FolderName, "Level1" + GhostStore.Extension);
        for (int round = 0; round < 8; round++)
        {
            int lastReported;
            using (var child = new ChildProcess("Game.TestChild.dll", "ghost-writer", dir))
            {
                Assert.True(child.WaitForLines(1, TimeSpan.FromSeconds(60)), "the child never finished a write");
                child.WaitForLines(child.LineCount + random.Next(1, 20), TimeSpan.FromMilliseconds(random.Next(1, 200)));
                child.Kill();
                lastReported = int.Parse(child.LastLine!);
            }
            var run = GhostRun.Decode(File.ReadAllBytes(path));
            Assert.InRange(run.GoalMs, lastReported - 1, lastReported);
            Assert.Equal((GhostRun.MaxSteps, "Level1"), (run.Count, run.Level));
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }
}
