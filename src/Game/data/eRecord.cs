namespace TurnMaze.Game.Data;

/// <summary>Keys of the record store; a member's key text is its name.</summary>
public enum eRecord
{
    None = 0,
}
