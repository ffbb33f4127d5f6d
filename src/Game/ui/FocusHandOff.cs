using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>
/// The keys passing between a panel's own focus (the level selection's tiles, the editor's cell cursor) and the
/// common focus over its buttons. While <see cref="Own"/> the panel moves its focus itself; past its edge it leaves
/// to the nearest of its other buttons that way, where the common focus then starts, and it takes the keys back
/// once the common focus comes onto one of its own targets.
/// </summary>
public sealed class FocusHandOff
{
    private readonly Func<Selectable?, bool> isOwn;

    /// <param name="isOwn">Whether a button is one of the panel's own targets (a tile, the grid), never one to leave to.</param>
    public FocusHandOff(Func<Selectable?, bool> isOwn) => this.isOwn = isOwn;

    /// <summary>True while the panel's own focus takes the keys (its <see cref="ISelfFocused.OwnsFocus"/>).</summary>
    public bool Own { get; private set; } = true;

    /// <summary>The button the panel left to, where the common focus starts (its <see cref="IFocusStart.FirstFocus"/>).</summary>
    public Selectable? LeftTo { get; private set; }

    /// <summary>True when, the keys handed over, the common focus has come onto one of the panel's own targets.</summary>
    public bool CameBack => !Own && isOwn(FocusNav.Focused);

    /// <summary>
    /// Hands the keys to the nearest button of <paramref name="root"/> ahead of <paramref name="from"/> (a screen
    /// rectangle) towards <paramref name="toward"/>; false, keeping them, when the nearest is none or one of the panel's own.
    /// </summary>
    public bool Leave(GameObject? root, Rect from, FocusNav.Move toward)
    {
        if (FocusNav.Toward(root, from, toward) is not { } to || isOwn(to)) return false;
        LeftTo = to;
        Own = false;
        return true;
    }

    /// <summary>The panel's own focus takes the keys again; true when it had handed them over.</summary>
    public bool Take()
    {
        if (Own) return false;
        Own = true;
        return true;
    }
}
