using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Global events with an object-array parameter. Listeners run in reverse order of registration; one that
/// fails is logged and the others still run.
/// </summary>
public static class EvtDispatcher
{
    private static readonly ContextSlot<Dictionary<Events, List<Action<object[]>?>>> listeners = new();

    /// <summary>The listeners of the current engine run by event.</summary>
    public static Dictionary<Events, List<Action<object[]>?>> evts => listeners.Value;

    public static void AddListener(Events evt, Action<object[]>? cb)
    {
        if (!evts.TryGetValue(evt, out var list))
        {
            list = new List<Action<object[]>?>();
            evts.Add(evt, list);
        }
        list.Add(cb);
    }

    public static void RemoveListener(Events evt, Action<object[]>? cb)
    {
        if (!evts.TryGetValue(evt, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (Equals(list[i], cb)) list.RemoveAt(i);
    }

    public static void RemoveListener(Events evt)
    {
        if (!evts.TryGetValue(evt, out var list)) return;
        list.Clear();
        evts.Remove(evt);
    }

    public static void RemoveAllListener() => evts.Clear();

    public static bool HasEvent(Events evt) => evts.ContainsKey(evt);

    public static void Trigger(Events evt, object[] param)
    {
        if (!evts.TryGetValue(evt, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var cb = list[i];
            if (cb is null)
            {
                Log.Error("evt is NULL!!");
                continue;
            }
            try { cb(param); }
            catch (Exception e) { Log.Error("Event is Trigger:" + evt + ":" + e.Message); }
        }
    }
}
