namespace TurnMaze.Engine;

/// <summary>
/// Keeps a second copy of the program off the same data folder: the first copy holds an exclusive lock file
/// there for its whole run; a second copy fails to take it and must leave the folder untouched.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>Takes the lock of <paramref name="folder"/>; null when another process holds it.</summary>
    public static InstanceLock? TryAcquire(string folder) => throw new NotImplementedException();
    public void Dispose() => throw new NotImplementedException();
}
