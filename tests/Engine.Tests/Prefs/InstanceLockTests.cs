/*
 * Checks that only one holder at a time can have a folder through InstanceLock. Child processes
 * take the lock and print locked or refused as their first line, while the test's own process
 * calls TryAcquire, where null means refused. The second test stays in one process and follows the
 * lock through Dispose.
 */
using TurnMaze.Engine;
using TurnMaze.Tests;

namespace Engine.Tests.Prefs;

public class InstanceLockTests
{
    private const string Child = "Engine.TestChild.dll";

    [Fact]
    public void A_second_process_on_the_same_folder_is_refused_until_the_first_ends()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        using var other = new TempFolder();
        using (var first = new ChildProcess(Child, "lock", folder.Path))
        {
            // Waits until the child has reported; otherwise this process could reach the folder
            // first.
            Assert.True(first.WaitForLines(1, TimeSpan.FromSeconds(30)));
            Assert.Equal("locked", first.LastLine);

            Assert.Null(InstanceLock.TryAcquire(folder.Path));
            using (var second = new ChildProcess(Child, "lock", folder.Path))
            {
                Assert.True(second.WaitForLines(1, TimeSpan.FromSeconds(30)));
                Assert.Equal("refused", second.LastLine);
            }
            using (var elsewhere = InstanceLock.TryAcquire(other.Path)) Assert.NotNull(elsewhere);

            // Killed, not closed: the operating system releases the lock with the process.
            first.Kill();
        }
        using var mine = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(mine);
        // The roles are now reversed: this process holds the folder and the child is refused.
        using var child = new ChildProcess(Child, "lock", folder.Path);
        Assert.True(child.WaitForLines(1, TimeSpan.FromSeconds(30)));
        Assert.Equal("refused", child.LastLine);
    }

    [Fact]
    public void Disposing_the_lock_frees_the_folder_and_a_missing_folder_is_created()
    {
        using var folder = new TempFolder();
        string nested = Path.Combine(folder.Path, "a", "b");
        var held = InstanceLock.TryAcquire(nested);
        Assert.NotNull(held);
        // Refused even though the holder is this same process.
        Assert.Null(InstanceLock.TryAcquire(nested));
        held.Dispose();
        using var again = InstanceLock.TryAcquire(nested);
        Assert.NotNull(again);
    }
}
