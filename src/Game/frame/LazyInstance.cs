namespace TurnMaze.Game.Frame;

/// <summary>
/// The double-checked creation both singleton kinds share, one per engine run: the lock is taken only while there
/// is no instance yet.
/// </summary>
internal sealed class LazyInstance<T> where T : class
{
    private readonly object gate = new();
    private T? instance;

    /// <summary>
    /// Returns the instance, creating it under the lock first if need be. The new instance is stored before
    /// <paramref name="init"/> runs, so code it calls sees the instance.
    /// </summary>
    public T Get(Func<T> create, Action<T> init)
    {
        var known = Volatile.Read(ref instance);
        if (known is not null) return known;
        lock (gate)
        {
            if (instance is not null) return instance;
            var created = create();
            Volatile.Write(ref instance, created);
            init(created);
            return created;
        }
    }
}
