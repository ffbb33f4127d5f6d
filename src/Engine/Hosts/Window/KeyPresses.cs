namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Turns the keys the window reports into one state per frame so that no press is lost and presses keep their
/// order: a key pressed and released between two frames is shown down for one frame, a key released and pressed
/// again between two frames is shown up for one frame and then down again, and of several keys pressed between
/// two frames each goes down in a frame of its own, in the order they were pressed (the game reads keys in an order
/// of its own, so two presses in one frame could act the wrong way round, as when typed keys pile up on a slow
/// frame). A modifier (Shift, Control, Alt, Super) goes down together with the press that follows it, so a chord
/// typed inside one frame stays a chord. The window library keeps only each key's state at the end of its event
/// poll, plus a queue of the presses it saw, which is what this reads.
/// </summary>
internal sealed class KeyPresses
{
    private const int KeyCount = 512, QueueSize = 64;
    private readonly bool[] shown = new bool[KeyCount], justPressed = new bool[KeyCount];
    // Presses not shown yet, oldest first, and how many wait for each key.
    private readonly int[] queue = new int[QueueSize];
    private readonly int[] waiting = new int[KeyCount];
    private int head, count;
    // The presses this frame shows going down (a press and the modifiers before it), and a key shown up first.
    private readonly bool[] pressNow = new bool[KeyCount];
    private readonly int[] pressed = new int[QueueSize];
    private int pressedCount, upNow;
    private bool decided;

    /// <summary>Starts a frame's reading.</summary>
    public void BeginPoll()
    {
        decided = false;
        for (int i = 0; i < pressedCount; i++) pressNow[pressed[i]] = false;
        pressedCount = upNow = 0;
    }

    /// <summary>A press the window queued since the last frame, in the order the window saw them.</summary>
    public void RecordPress(int key)
    {
        if (key <= 0 || key >= KeyCount) return;
        if (count == QueueSize) Take(); // a flood keeps the newest presses
        queue[(head + count) % QueueSize] = key;
        count++;
        waiting[key]++;
    }

    /// <summary>The state to show this frame for <paramref name="key"/>, whose state the window reports as <paramref name="downNow"/>.</summary>
    public bool Next(int key, bool downNow)
    {
        if (!decided) Decide();
        bool was = shown[key];
        // A key whose press waits its turn stays up until then, and a press that follows one still shown goes up first.
        bool now = pressNow[key] || (key != upNow && waiting[key] == 0 && downNow);
        shown[key] = now;
        justPressed[key] = now && !was;
        return now;
    }

    /// <summary>True when the last <see cref="Next"/> for <paramref name="key"/> showed it going down.</summary>
    public bool WentDown(int key) => justPressed[key];

    /// <summary>Every key up (after a focus loss: releases the window never saw).</summary>
    public void Clear()
    {
        Array.Clear(shown); Array.Clear(justPressed); Array.Clear(waiting); Array.Clear(pressNow);
        head = count = pressedCount = upNow = 0;
    }

    /// <summary>
    /// Picks the press this frame shows: the oldest with the modifiers pressed just before it, stopping at a key that is
    /// still shown down from before (it goes up first).
    /// </summary>
    private void Decide()
    {
        decided = true;
        while (count > 0)
        {
            int key = queue[head];
            if (shown[key] || pressNow[key]) { upNow = pressNow[key] ? 0 : key; return; }
            Take();
            pressNow[key] = true;
            pressed[pressedCount++] = key;
            if (!IsModifier(key)) return;
        }
    }

    // The window library's left Shift, Control, Alt and Super, then the right ones.
    private static bool IsModifier(int key) => key is >= 340 and <= 347;

    private void Take()
    {
        waiting[queue[head]]--;
        head = (head + 1) % QueueSize;
        count--;
    }
}
