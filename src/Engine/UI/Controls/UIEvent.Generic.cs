/*
 * Calls its listeners in the order they were added, passing each the same value.
 */
namespace TurnMaze.Engine.UI;

/// <summary>A list of listeners taking one argument; same rules as <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly List<Action<T>> running = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        running.Clear();
        // Iterating over a copy lets a listener add or remove listeners without disturbing this
        // loop.
        running.AddRange(listeners);
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](value); }
            catch (Exception e) { Safe.Report(running[i].Target, e); }
        }
        // Emptying the copy keeps removed listeners from being held in memory until the next call.
        running.Clear();
    }
}
