using TurnMaze.Engine;
using TurnMaze.Tests;

namespace Engine.Tests.Prefs;

public class PrefsKillTests
{
    private const string Child = "Engine.TestChild.dll";

    /// <summary>
    /// A child counts upwards in its store, one value per frame, and reports each value once its frame ended, with
    /// the value its store's writer last finished writing. Killed at random moments, it must always leave a readable,
    /// whole store holding at least that finished value and at most the one it was counting when it died.
    /// </summary>
    [Fact]
    public void A_killed_writer_always_leaves_a_readable_store_with_its_last_completed_write()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        var random = new Random(20261223);
        int previous = 0;
        for (int round = 0; round < 12; round++)
        {
            int lastReported, lastWritten;
            using (var child = new ChildProcess(Child, "prefs-counter", folder.Path))
            {
                Assert.True(child.WaitForLines(1, TimeSpan.FromSeconds(30)), "the child never reported a write");
                child.WaitForLines(child.LineCount + random.Next(1, 200), TimeSpan.FromMilliseconds(random.Next(1, 150)));
                child.Kill();
                var last = child.LastLine!.Split(' ');
                (lastReported, lastWritten) = (int.Parse(last[0]), int.Parse(last[1]));
            }
            var stored = PrefsFile.Read(Path.Combine(folder.Path, PrefsFile.FileName));
            int value = stored["counter"].Number;
            Assert.InRange(value, Math.Max(lastWritten, previous), lastReported + 1);
            Assert.EndsWith(value.ToString(), stored["padding"].Text);
            Assert.True(lastReported > previous, "each run continues from the stored value");
            Assert.True(lastWritten >= previous, "the writer never goes back behind the stored value");
            previous = value;
        }
    }
}
