namespace TurnMaze.Game.Gameplay;

/// <summary>A turning level part; behaves exactly as <see cref="Rotate"/>, which level templates may use instead.</summary>
public sealed class RotateObjects : RotateBase
{
}
