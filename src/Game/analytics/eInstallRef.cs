namespace TurnMaze.Game.Analytics;

/// <summary>Where the install came from.</summary>
public enum eInstallRef
{
    None = -1,
    GP = 0,
    AD = 1,
}
