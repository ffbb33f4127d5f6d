/*
 * Keeps a list of delayed calls, found by method name and bound to a component. Tick counts them
 * down and runs those due. Cancelling only marks an entry dead, and Tick removes the marked ones
 * after its loop, so a running call may schedule or cancel without shifting the list under it.
 */
namespace TurnMaze.Engine.Scheduling;

/// <summary>Named delayed invocation on scaled time. An invocation dies with its component.</summary>
internal static class Invoker
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public float Left;
        /// <summary>
        /// Seconds between repeats; zero or less means a single call.
        /// </summary>
        public float Rate;
        public bool Dead;
    }

    // One run's invocations: a new run starts with none.
    private static readonly ContextSlot<List<Entry>> slot = new();

    public static void Schedule(Component owner, string name, float delay, float rate)
    {
        var m = MessageTable.Lookup(owner.GetType(), name);
        if (m is null || m.GetParameters().Length != 0)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method {name}");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
        // Scheduling a name again adds a second entry beside the first, and Cancel ends both.
        slot.Value.Add(new Entry { Owner = owner, Name = name, Call = call, Left = delay, Rate = rate });
    }

    public static void Cancel(Component owner, string name)
    {
        foreach (var e in slot.Value) if (e.Owner == owner && e.Name == name) e.Dead = true;
    }

    public static void CancelAllOf(Component owner)
    {
        foreach (var e in slot.Value) if (e.Owner == owner) e.Dead = true;
    }

    public static bool IsPending(Component owner, string name)
    {
        foreach (var e in slot.Value) if (!e.Dead && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    /// <summary>Scaled seconds until the next invocation is due, or infinity.</summary>
    public static float SecondsToNext()
    {
        float next = float.PositiveInfinity;
        foreach (var e in slot.Value) if (!e.Dead && e.Left < next) next = e.Left;
        return next;
    }

    public static void Tick(float scaledDt)
    {
        var entries = slot.Value;
        // The count is taken up front, so entries added by a call wait for the next Tick.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Dead) continue;
            if (e.Owner.IsDestroyed) { e.Dead = true; continue; }
            e.Left -= scaledDt;
            if (e.Left > 0f) continue;
            // State is settled before the call, so a single invocation no longer counts as pending
            // inside it and a Cancel made there holds. Adding Rate keeps the overshoot: Left -0.2
            // with Rate 0.5 gives 0.3, so repeats do not drift.
            if (e.Rate > 0f) e.Left += e.Rate; else e.Dead = true;
            try { e.Call(); }
            catch (Exception ex) { Safe.Report(e.Owner, ex); }
        }
        entries.RemoveAll(static e => e.Dead);
    }
}
