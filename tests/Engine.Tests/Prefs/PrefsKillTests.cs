using TurnMaze.Engine;

namespace Engine.Tests.Prefs;

public class PrefsKillTests
{
    /// <summary>
    /// A child counts upwards in its store, one value per frame, and reports a value once the frame that wrote it
    /// ended. Killed at random moments, it must always leave a readable store holding the last reported value,
    /// or the one it was writing when it died.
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
            int lastReported;
            using (var child = new ChildProcess("prefs-counter", folder.Path))
            {
                Assert.True(child.WaitForLines(1, TimeSpan.FromSeconds(30)), "the child never reported a write");
                child.WaitForLines(child.LineCount + random.Next(1, 200), TimeSpan.FromMilliseconds(random.Next(1, 150)));
                child.Kill();
                lastReported = int.Parse(child.LastLine!);
            }
            var stored = PrefsFile.Read(Path.Combine(folder.Path, PrefsFile.FileName));
            int value = stored["counter"].Number;
            Assert.InRange(value, lastReported, lastReported + 1);
            Assert.EndsWith(value.ToString(), stored["padding"].Text);
            Assert.True(lastReported > previous, "each run continues from the stored value");
            previous = value;
        }
    }
}
