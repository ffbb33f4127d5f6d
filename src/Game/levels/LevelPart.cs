namespace TurnMaze.Game.Levels;

/// <summary>One turning part of a level: its grid rows (padded with walls to the widest) and its pivot's offset from the first part's pivot.</summary>
public sealed record LevelPart(IReadOnlyList<string> Rows, LevelNumber OffsetX, LevelNumber OffsetY)
{
    public int Width => Rows.Count == 0 ? 0 : Rows[0].Length;
    public int Height => Rows.Count;

    /// <summary>A part read from a grid text: blank lines at either end dropped, short rows filled with walls.</summary>
    public static LevelPart FromText(string grid, LevelNumber offsetX, LevelNumber offsetY) =>
        FromRows(grid.Trim('\n').Split('\n'), offsetX, offsetY);

    public static LevelPart FromRows(IReadOnlyList<string> rows, LevelNumber offsetX, LevelNumber offsetY)
    {
        int width = 0;
        foreach (var r in rows) width = Math.Max(width, r.Length);
        var padded = new string[rows.Count];
        for (int i = 0; i < rows.Count; i++) padded[i] = rows[i].PadRight(width, LevelCells.Wall);
        return new LevelPart(padded, offsetX, offsetY);
    }

    public char At(int column, int row) => Rows[row][column];
}
