namespace TurnMaze.Game.Gameplay;

/// <summary>A turning level part.</summary>
public sealed class Rotate : RotateBase
{
}
