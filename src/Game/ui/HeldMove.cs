using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>
/// A direction held on the arrows, the D-pad or the stick, read as moves: one the moment it is pushed, then after a
/// short delay one every few hundredths of a second while it stays held. Menus and the editor's cursor step alike.
/// </summary>
public sealed class HeldMove
{
    private const float RepeatDelay = 0.35f, RepeatEvery = 0.12f;

    private FocusNav.Move held;
    private float heldFor, nextRepeat;

    /// <summary>True when the last move read came from a direction held on, not from a fresh push.</summary>
    public bool Repeated { get; private set; }

    /// <summary>This frame's move, or none.</summary>
    public FocusNav.Move Read()
    {
        var now = FocusNav.HeldDirection();
        if (now == FocusNav.Move.None) { Clear(); return now; }
        if (now != held)
        {
            HoldFromNow(now);
            Repeated = false;
            return now;
        }
        heldFor += Time.UnscaledDeltaTime;
        if (heldFor < nextRepeat) return FocusNav.Move.None;
        nextRepeat += RepeatEvery;
        Repeated = true;
        return now;
    }

    /// <summary>Takes what is held now as held already: it moves again only once it repeats or is pushed anew.</summary>
    public void Hold() => HoldFromNow(FocusNav.HeldDirection());

    /// <summary><paramref name="direction"/> starts its hold: its first repeat comes after the delay.</summary>
    private void HoldFromNow(FocusNav.Move direction)
    {
        held = direction;
        heldFor = 0f;
        nextRepeat = RepeatDelay;
    }

    public void Clear() => held = FocusNav.Move.None;
}
