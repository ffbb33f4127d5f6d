namespace TurnMaze.Game.Data;

/// <summary>One entry of the free key–value store.</summary>
public class RecordData
{
    public string m_key = null!;
    public string m_value = null!;
}
