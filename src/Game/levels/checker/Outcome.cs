namespace TurnMaze.Game.Levels;

/// <summary>How a run of a level ended.</summary>
public enum Outcome
{
    /// <summary>Still playing when the run stopped.</summary>
    None,
    Win,
    Loss,
    /// <summary>The ball left the level and nothing ended the attempt: a hole in the level's fail volumes.</summary>
    Escaped,
}
