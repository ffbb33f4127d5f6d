using TurnMaze.Engine;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The maze as the bottom input layer. It owns a press that began on no layer above it (no overlay, no graphic of
/// the interface) while the play session let it turn, until the press is released; a turning key counts from a
/// press of it made while the maze could turn. When play is held meanwhile (a dialog, ad or result screen opens
/// over the gesture) the gesture ends: the press is given up for good and the keys must be pressed again.
/// Layers above take their keys before the level's components run (the frame host's step comes first).
/// </summary>
public static class MazeInput
{
    private sealed class State
    {
        public long frame = -1;
        public bool ownsPointer, right, left;
    }

    private static readonly ContextSlot<State> slot = new();
    // The owner token of the maze's presses.
    private static readonly object Layer = new();

    /// <summary>True while the maze owns the current press (also in the frame of its release).</summary>
    public static bool OwnsPointer() => Refresh().ownsPointer;

    /// <summary>+1 while only a right turning key (Right, D) is held, −1 for a left one (Left, A), else 0.</summary>
    public static float KeyAxis()
    {
        var s = Refresh();
        return (s.right ? 1f : 0f) - (s.left ? 1f : 0f);
    }

    // Once a frame, whichever turning part asks first.
    private static State Refresh()
    {
        var s = slot.Value;
        if (s.frame == Time.FrameCount) return s;
        s.frame = Time.FrameCount;
        bool may = PlaySession.Current.MazeMayTurn;
        if (may && Input.PointerPressed) Input.ClaimPointer(Layer);
        else if (!may && Input.OwnsPointer(Layer)) Input.CancelPointer();
        s.ownsPointer = may && Input.OwnsPointer(Layer);
        s.right = Armed(s.right, may, Key.Right, Key.D);
        s.left = Armed(s.left, may, Key.Left, Key.A);
        return s;
    }

    private static bool Armed(bool armed, bool may, Key a, Key b)
    {
        if (!may || !Input.GetKey(a) && !Input.GetKey(b)) return false;
        return armed || Input.GetKeyDown(a) || Input.GetKeyDown(b);
    }
}
