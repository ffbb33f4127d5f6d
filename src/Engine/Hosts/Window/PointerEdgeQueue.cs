namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Spreads the button changes the window saw between two frames over consecutive frames, so a press and
/// release that both arrived inside one frame still reach the game as a down frame followed by an up frame.
/// Changes that cancel out (press, release, press while already held) collapse to what each frame can show.
/// Each change keeps where the pointer was when it happened, so a drag on a slow frame starts and ends where the
/// button went down and up, not where the pointer had got to by the frame.
/// </summary>
internal sealed class PointerEdgeQueue
{
    private const int Capacity = 8;
    private readonly bool[] pending = new bool[Capacity];
    private readonly System.Numerics.Vector2?[] at = new System.Numerics.Vector2?[Capacity];
    private int head, count;
    private bool lastQueued;

    public bool Delivered { get; private set; }

    /// <summary>Where the pointer was at the change the last <see cref="Next"/> showed; null for the frame's own reading.</summary>
    public System.Numerics.Vector2? DeliveredAt { get; private set; }

    /// <summary>True while changes wait to be shown in the frames to come.</summary>
    public bool HasPending => count > 0;

    /// <summary>
    /// Records one change of the button as the window reported it, in arrival order, with where the pointer was then
    /// when the window says.
    /// </summary>
    public void Record(bool down, System.Numerics.Vector2? position = null)
    {
        if (down == lastQueued) return;
        lastQueued = down;
        if (count == Capacity)
        {
            // A flood of changes keeps only the newest ones; each frame still shows one of them.
            head = (head + 1) % Capacity;
            count--;
        }
        pending[(head + count) % Capacity] = down;
        at[(head + count) % Capacity] = position;
        count++;
    }

    /// <summary>
    /// The state to show this frame: the oldest change not yet shown, or <paramref name="downNow"/> when none
    /// is waiting (the host's own reading, which also covers a window that reports no changes).
    /// </summary>
    public bool Next(bool downNow)
    {
        if (count > 0)
        {
            Delivered = pending[head];
            DeliveredAt = at[head];
            head = (head + 1) % Capacity;
            count--;
            return Delivered;
        }
        lastQueued = downNow;
        Delivered = downNow;
        DeliveredAt = null;
        return Delivered;
    }

    /// <summary>Drops what is waiting and shows the button up (after a focus loss).</summary>
    public void Clear()
    {
        head = count = 0;
        lastQueued = false;
        Delivered = false;
        DeliveredAt = null;
    }
}
