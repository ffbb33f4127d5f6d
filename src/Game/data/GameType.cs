namespace TurnMaze.Game.Data;

/// <summary>The play mode; the values are stored and compared as integers.</summary>
public enum GameType
{
    Normal = 1,
    Hard = 2,
}
