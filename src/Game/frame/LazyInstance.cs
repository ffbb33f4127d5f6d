namespace TAVIROFramework;

/// <summary>The double-checked creation both singleton kinds share: the lock is taken only while there is no instance yet.</summary>
internal static class LazyInstance
{
    /// <summary>
    /// Returns the instance in <paramref name="slot"/>, creating it under <paramref name="gate"/> first if need be.
    /// The new instance is stored before <paramref name="init"/> runs, so code it calls sees the instance.
    /// </summary>
    public static T Get<T>(ref T? slot, object gate, Func<T> create, Action<T> init) where T : class
    {
        if (slot is not null) return slot;
        lock (gate)
        {
            if (slot is not null) return slot;
            var created = create();
            slot = created;
            init(created);
            return created;
        }
    }
}
