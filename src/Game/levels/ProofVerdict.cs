namespace TurnMaze.Game.Levels;

/// <summary>What a proof found: the level proven, or the first rule it breaks.</summary>
public enum ProofVerdict
{
    Proven,
    /// <summary>The ball reaches the goal with no one turning the maze.</summary>
    WonIdle,
    /// <summary>The ball leaves the level with no one turning the maze.</summary>
    LeavesIdle,
    /// <summary>The search found no winning plan within its bound.</summary>
    NoPlan,
    /// <summary>The plan the level came with does not win it.</summary>
    PlanFails,
    /// <summary>A random player let the ball leave the level without the attempt ending.</summary>
    Escapes,
}
