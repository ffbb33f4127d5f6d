namespace TurnMaze.Game.Levels;

/// <summary>
/// A level as grids: its template name, the colour its walls take (a level number 1 to 25, or "Hard" and a hard
/// level's number) and its turning parts, the first holding the ball's start.
/// </summary>
public sealed record LevelDesign(string Name, string Colour, IReadOnlyList<LevelPart> Parts);
