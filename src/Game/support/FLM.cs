using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// A timeline: callbacks fired at set seconds of game time after <see cref="Start"/>, kept sorted by second
/// (equal seconds fire in the order they were added). Its owner calls <see cref="Update"/> every frame.
/// </summary>
public sealed class FLM : LinkedList<FLMTask>
{
    public bool finished;
    public Action? onFinishCb;
    public float startTime;
    public LinkedListNode<FLMTask>? currentTask;
    public LinkedListNode<FLMTask>? lastTask;
    // Started at game time 0 the start time reads as "not started"; the flag keeps such a timeline finishing.
    private bool started;

    public void Add(float sec, Action cb)
    {
        var node = First;
        while (node is not null && node.Value.second <= sec) node = node.Next;
        var task = new FLMTask(sec, cb);
        if (node is null)
        {
            AddLast(task);
            return;
        }
        var inserted = AddBefore(node, task);
        // A task placed just ahead of the next one to fire has not fired yet either.
        if (node == currentTask) currentTask = inserted;
    }

    public void Remove(Action cb)
    {
        var node = Find(cb);
        if (node is null) return;
        if (node == currentTask) currentTask = node.Next;
        if (node == lastTask) lastTask = node.Previous;
        Remove(node);
    }

    public void SetFinishCb(Action cb) => onFinishCb = cb;

    /// <summary>Moves the task of <paramref name="cb"/> to <paramref name="sec"/>, adding it when it is missing.</summary>
    public void ModifySec(Action cb, float sec)
    {
        Remove(cb);
        Add(sec, cb);
    }

    public void Start()
    {
        startTime = Time.Now;
        started = true;
        currentTask = First;
    }

    public void Update()
    {
        if (finished) return;
        float elapsed = Time.Now - startTime;
        while (currentTask is not null && elapsed >= currentTask.Value.second)
        {
            var task = currentTask;
            task.Value.callback();
            lastTask = task;
            currentTask = task.List is null ? null : task.Next;
        }
        if (currentTask is not null || !started) return;
        if (lastTask == Last)
        {
            finished = true;
            onFinishCb?.Invoke();
        }
        Log.Info("FLM finish!");
        currentTask = First;
    }

    public void Dispose()
    {
        Clear();
        currentTask = null;
        lastTask = null;
    }

    private LinkedListNode<FLMTask>? Find(Action cb)
    {
        for (var node = First; node is not null; node = node.Next)
            if (node.Value.callback.Equals(cb)) return node;
        return null;
    }
}
