namespace TurnMaze.Game.Levels;

/// <summary>The characters of a level grid, one a metre, rows from the top.</summary>
public static class LevelCells
{
    public const char Wall = '#';
    public const char Open = '.';
    /// <summary>The ball's start; the first part holds it, and the level is placed so that it lies on the world origin.</summary>
    public const char Start = 'S';
    public const char Goal = 'G';
    /// <summary>A red obstacle in an open cell: the ball explodes on it.</summary>
    public const char Obstacle = 'X';
    /// <summary>A pit: a fail volume inside the maze, turning with its part.</summary>
    public const char Pit = 'F';
    /// <summary>An open cell where the ball leaves its part for the next one (where the level checker's search aims).</summary>
    public const char Exit = 'E';

    public static bool IsCell(char c) => c is Wall or Open or Start or Goal or Obstacle or Pit or Exit;
}
