using TurnMaze.Engine;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Data;

/// <summary>Why play is held: while any reason is in the session's set, the maze does not turn.</summary>
public enum PlayHold
{
    Tutorial,
    Result,
    StartScreen,
    /// <summary>A dialog or any other panel over the in-game bar (settings, shop, level selection, notice, quit, cover).</summary>
    Dialog,
    /// <summary>A full-screen ad is up.</summary>
    Ad,
    /// <summary>The player paused the game.</summary>
    Pause,
}

/// <summary>
/// The one owner of play for the current engine run: the mode, the level chosen on the selection, the level being
/// played, whether a level is in play at all (<see cref="started"/>: set by a rebuild for play, cleared by leaving
/// it), and the set of reasons play is held. Each holder (a panel, the ad manager) adds its reason when it opens
/// and releases it when it closes; the maze turns only while a level is in play and nothing holds it.
/// <see cref="GameManager"/>'s fields of the same names forward here.
/// </summary>
public sealed class PlaySession
{
    private static readonly ContextSlot<PlaySession> slot = new();

    /// <summary>The session of the current engine run.</summary>
    public static PlaySession Current => slot.Value;

    public GameType mode = GameType.Normal;
    /// <summary>A level of <see cref="chosenType"/> picked on the level selection, played instead of the counter; 0 follows the counter.</summary>
    public int chosenLevel;
    public GameType chosenType = GameType.Normal;
    /// <summary>The designed level number the current level instance was built from.</summary>
    public int currentLevel;
    /// <summary>A level is being played (not left for the start screen).</summary>
    public bool started;

    private readonly List<(object holder, PlayHold reason)> holds = new();

    /// <summary>A new game scene starts from the normal mode's counter with no level in play; holds stay with their holders.</summary>
    public void NewScene()
    {
        mode = GameType.Normal;
        chosenLevel = 0;
        chosenType = GameType.Normal;
        currentLevel = 0;
        started = false;
    }

    /// <summary>The chosen level when it belongs to the current mode, else 0: a mode switched without the selection plays its counter.</summary>
    public int ChosenLevel => chosenType == mode ? chosenLevel : 0;

    /// <summary>The level number the next build plays in the designed range, or the mode's counter past it.</summary>
    public int LevelToPlay() => ChosenLevel > 0 ? ChosenLevel : DataStatic.GetLevel();

    /// <summary>Adds <paramref name="holder"/>'s reason to the set; a holder holds with one reason at a time.</summary>
    public void Hold(object holder, PlayHold reason)
    {
        for (int i = 0; i < holds.Count; i++)
        {
            if (!ReferenceEquals(holds[i].holder, holder)) continue;
            holds[i] = (holder, reason);
            return;
        }
        holds.Add((holder, reason));
    }

    /// <summary>Takes <paramref name="holder"/>'s reason out of the set; a holder that holds nothing changes nothing.</summary>
    public void Release(object holder)
    {
        for (int i = holds.Count - 1; i >= 0; i--)
            if (ReferenceEquals(holds[i].holder, holder)) holds.RemoveAt(i);
    }

    public bool IsHeld => holds.Count > 0;

    public bool IsHeldBy(PlayHold reason)
    {
        for (int i = 0; i < holds.Count; i++) if (holds[i].reason == reason) return true;
        return false;
    }

    /// <summary>
    /// The controller's play flag: a level is in play and no tutorial, result screen or start screen is over it.
    /// Dialogs, ads and a pause hold the maze without clearing it.
    /// </summary>
    public bool InPlay => started && !IsHeldBy(PlayHold.Tutorial) && !IsHeldBy(PlayHold.Result) && !IsHeldBy(PlayHold.StartScreen);

    /// <summary>The maze may turn: a level is in play, nothing holds it and game time runs.</summary>
    public bool MazeMayTurn => started && holds.Count == 0 && Time.TimeScale > 0f;

    /// <summary>The reasons held now, for messages.</summary>
    public string Describe()
    {
        if (holds.Count == 0) return "nothing";
        var names = new List<string>();
        foreach (var (_, reason) in holds) if (!names.Contains(reason.ToString())) names.Add(reason.ToString());
        return string.Join(", ", names);
    }
}
