namespace TurnMaze.Game.Data;

/// <summary>
/// Handed to the save manager at construction. The preference-store slots do not consult it; it is the place
/// where a different storage of records would be chosen.
/// </summary>
public class SaveFactory
{
}
