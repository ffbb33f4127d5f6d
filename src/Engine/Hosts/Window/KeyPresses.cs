namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Turns the keys the window reports into one state per frame so that no press is lost: a key pressed and released
/// between two frames is shown down for one frame, and a key released and pressed again between two frames is shown
/// up for one frame and then down again. The window library keeps only each key's state at the end of its event
/// poll, plus a queue of the presses it saw, which is what this reads.
/// </summary>
internal sealed class KeyPresses
{
    private const int KeyCount = 512;
    private readonly bool[] shown = new bool[KeyCount], pressLater = new bool[KeyCount], pressedNow = new bool[KeyCount];
    private readonly bool[] justPressed = new bool[KeyCount];

    /// <summary>Starts a frame's reading: forgets the presses of the last one.</summary>
    public void BeginPoll() => Array.Clear(pressedNow);

    /// <summary>A press the window queued since the last frame.</summary>
    public void RecordPress(int key)
    {
        if (key > 0 && key < KeyCount) pressedNow[key] = true;
    }

    /// <summary>The state to show this frame for <paramref name="key"/>, whose state the window reports as <paramref name="downNow"/>.</summary>
    public bool Next(int key, bool downNow)
    {
        bool was = shown[key], now;
        if (pressLater[key]) { now = true; pressLater[key] = false; }
        else if (pressedNow[key] && was) { now = false; pressLater[key] = true; }
        else now = downNow || pressedNow[key];
        shown[key] = now;
        justPressed[key] = now && !was;
        return now;
    }

    /// <summary>True when the last <see cref="Next"/> for <paramref name="key"/> showed it going down.</summary>
    public bool WentDown(int key) => justPressed[key];

    /// <summary>Every key up (after a focus loss: releases the window never saw).</summary>
    public void Clear()
    {
        Array.Clear(shown); Array.Clear(pressLater); Array.Clear(pressedNow); Array.Clear(justPressed);
    }
}
