namespace TurnMaze.Engine.UI;

/// <summary>
/// A list of listeners invoked in the order they were added. A listener added or removed while the event runs
/// takes effect from the next invocation; an exception in one listener is logged and the others still run.
/// </summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private readonly List<Action> running = new();

    public int Count => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        running.Clear();
        running.AddRange(listeners);
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](); }
            catch (Exception e) { Safe.Report(running[i].Target, e); }
        }
        running.Clear();
    }
}
