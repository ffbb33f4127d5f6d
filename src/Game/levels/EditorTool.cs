namespace TurnMaze.Game.Levels;

/// <summary>What the editor paints: a cell kind each, in the order of the number keys 1 to 7.</summary>
public static class EditorTool
{
    public static readonly char[] Cells =
        [LevelCells.Wall, LevelCells.Open, LevelCells.Start, LevelCells.Goal, LevelCells.Obstacle, LevelCells.Pit, LevelCells.Exit];

    /// <summary>The localization key naming each tool, in the order of <see cref="Cells"/>.</summary>
    public static readonly string[] Keys =
        ["editor_tool_wall", "editor_tool_open", "editor_tool_start", "editor_tool_goal", "editor_tool_obstacle", "editor_tool_pit", "editor_tool_exit"];
}
