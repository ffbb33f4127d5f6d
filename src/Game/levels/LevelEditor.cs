namespace TurnMaze.Game.Levels;

/// <summary>
/// The editor's level being made: its parts as cell grids with their pivots, its colour, and an undo history of
/// whole states. Every change is one undoable step; a stroke of the pointer over many cells is one step too.
/// A start or a goal painted anew moves the old one, so a level never holds two. A plan found by a proof is kept
/// only while the maze stays as it was proven.
/// </summary>
public sealed class LevelEditor
{
    private sealed record State(List<char[][]> Parts, List<(int x, int y)> Pivots, int Colour);

    private readonly List<State> undo = new(), redo = new();
    private State state;
    private bool inStroke, strokeBegun;
    private IReadOnlyList<TurnPlan.Step>? plan;
    private int planPar;
    private string? planMaze;

    public LevelEditor() : this(NewPart(11, 7, withStartAndGoal: true)) { }

    private LevelEditor(char[][] first) => state = new State([first], [(0, 0)], 1);

    /// <summary>An editor holding <paramref name="level"/>, with its plan while the maze is left as it is.</summary>
    public static LevelEditor Of(PlayerLevel level)
    {
        var parts = new List<char[][]>();
        var pivots = new List<(int, int)>();
        foreach (var part in level.Parts)
        {
            var rows = new char[part.Height][];
            for (int r = 0; r < part.Height; r++) rows[r] = part.Rows[r].ToCharArray();
            parts.Add(rows);
            pivots.Add(((int)Math.Round(part.OffsetX.Value), (int)Math.Round(part.OffsetY.Value)));
        }
        var editor = new LevelEditor(parts[0]) { state = new State(parts, pivots, Math.Clamp(level.Colour, 1, LevelLimits.Colours)) };
        if (level.Plan is not null && editor.Maze() == Maze(level.Parts)) editor.SetPlan(level.Plan, level.ParMs);
        return editor;
    }

    public int PartCount => state.Parts.Count;
    public int Colour => state.Colour;
    public int Width(int part) => state.Parts[part][0].Length;
    public int Height(int part) => state.Parts[part].Length;
    public char At(int part, int column, int row) => state.Parts[part][row][column];
    public (int x, int y) Pivot(int part) => state.Pivots[part];
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>The proof's plan, while the maze is the one it proved.</summary>
    public IReadOnlyList<TurnPlan.Step>? Plan => plan is not null && planMaze == Maze() ? plan : null;

    /// <summary>The proof's par in milliseconds, while its plan is kept; 0 otherwise.</summary>
    public int ParMs => Plan is null ? 0 : planPar;

    public void SetPlan(IReadOnlyList<TurnPlan.Step> steps, int parMs)
    {
        plan = steps;
        planPar = parMs;
        planMaze = Maze();
    }

    /// <summary>Starts a stroke: the cells painted until <see cref="EndStroke"/> undo as one step.</summary>
    public void BeginStroke()
    {
        inStroke = true;
        strokeBegun = false;
    }

    public void EndStroke() => inStroke = false;

    /// <summary>Paints one cell; false when it already was that cell (nothing changes then).</summary>
    public bool Paint(int part, int column, int row, char cell)
    {
        if (!LevelCells.IsCell(cell)) throw new ArgumentException($"'{cell}' is no level cell", nameof(cell));
        if (state.Parts[part][row][column] == cell) return false;
        if (!inStroke || !strokeBegun) Push();
        strokeBegun = true;
        var parts = Copy(state.Parts);
        // One start and one goal: the new one replaces the old.
        if (cell is LevelCells.Start or LevelCells.Goal)
            foreach (var grid in parts)
                foreach (var line in grid)
                    for (int c = 0; c < line.Length; c++)
                        if (line[c] == cell) line[c] = LevelCells.Open;
        parts[part][row][column] = cell;
        state = state with { Parts = parts };
        return true;
    }

    /// <summary>Sets a part's size within the limits: rows and columns kept from the top left, new ones walls.</summary>
    public bool Resize(int part, int width, int height)
    {
        width = Math.Clamp(width, LevelLimits.MinSide, LevelLimits.MaxWidth);
        height = Math.Clamp(height, LevelLimits.MinSide, LevelLimits.MaxHeight);
        if (width == Width(part) && height == Height(part)) return false;
        Push();
        var parts = Copy(state.Parts);
        var old = parts[part];
        var grid = new char[height][];
        for (int r = 0; r < height; r++)
        {
            grid[r] = new char[width];
            for (int c = 0; c < width; c++) grid[r][c] = r < old.Length && c < old[0].Length ? old[r][c] : LevelCells.Wall;
        }
        parts[part] = grid;
        state = state with { Parts = parts };
        return true;
    }

    /// <summary>Adds a part below the last, walled round with a hand-over cell for the part before it to drop into.</summary>
    public bool AddPart()
    {
        if (PartCount >= LevelLimits.MaxParts) return false;
        Push();
        var parts = Copy(state.Parts);
        var pivots = new List<(int x, int y)>(state.Pivots);
        var last = parts[^1];
        var (lx, ly) = pivots[^1];
        parts.Add(NewPart(11, 7, withStartAndGoal: false));
        pivots.Add((lx, ly - (last.Length + 7) / 2 - 1));
        state = state with { Parts = parts, Pivots = pivots };
        return true;
    }

    /// <summary>Removes a part other than the first.</summary>
    public bool RemovePart(int part)
    {
        if (part == 0 || part >= PartCount) return false;
        Push();
        var parts = Copy(state.Parts);
        var pivots = new List<(int x, int y)>(state.Pivots);
        parts.RemoveAt(part);
        pivots.RemoveAt(part);
        state = state with { Parts = parts, Pivots = pivots };
        return true;
    }

    /// <summary>Moves a later part's pivot by whole metres; the first part's pivot is the level's origin.</summary>
    public bool MovePivot(int part, int dx, int dy)
    {
        if (part == 0 || part >= PartCount) return false;
        var (x, y) = state.Pivots[part];
        int nx = (int)Math.Clamp(x + dx, -LevelLimits.MaxPivotOffset, LevelLimits.MaxPivotOffset);
        int ny = (int)Math.Clamp(y + dy, -LevelLimits.MaxPivotOffset, LevelLimits.MaxPivotOffset);
        if ((nx, ny) == (x, y)) return false;
        Push();
        var pivots = new List<(int x, int y)>(state.Pivots) { [part] = (nx, ny) };
        state = state with { Pivots = pivots };
        return true;
    }

    public bool SetColour(int colour)
    {
        colour = (colour - 1 + LevelLimits.Colours) % LevelLimits.Colours + 1;
        if (colour == state.Colour) return false;
        Push();
        state = state with { Colour = colour };
        return true;
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    /// <summary>The level as it stands, named; its plan and par while the maze is the one proven.</summary>
    public PlayerLevel ToLevel(string name, string author)
    {
        var parts = Parts();
        var kept = Plan;
        return new PlayerLevel(name, author, state.Colour, parts, kept, kept is null ? 0 : planPar);
    }

    public List<LevelPart> Parts()
    {
        var parts = new List<LevelPart>();
        for (int k = 0; k < state.Parts.Count; k++)
        {
            var rows = new string[state.Parts[k].Length];
            for (int r = 0; r < rows.Length; r++) rows[r] = new string(state.Parts[k][r]);
            parts.Add(new LevelPart(rows, state.Pivots[k].x, state.Pivots[k].y));
        }
        return parts;
    }

    private string Maze() => Maze(Parts());

    private static string Maze(IReadOnlyList<LevelPart> parts)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var p in parts)
        {
            sb.Append(p.OffsetX.Value).Append(',').Append(p.OffsetY.Value).Append('\n');
            foreach (var row in p.Rows) sb.Append(row).Append('\n');
        }
        return sb.ToString();
    }

    private bool Step(List<State> from, List<State> to)
    {
        if (from.Count == 0) return false;
        to.Add(state);
        state = from[^1];
        from.RemoveAt(from.Count - 1);
        return true;
    }

    private void Push()
    {
        undo.Add(state);
        redo.Clear();
    }

    private static List<char[][]> Copy(List<char[][]> parts)
    {
        var copy = new List<char[][]>(parts.Count);
        foreach (var grid in parts)
        {
            var rows = new char[grid.Length][];
            for (int r = 0; r < grid.Length; r++) rows[r] = (char[])grid[r].Clone();
            copy.Add(rows);
        }
        return copy;
    }

    private static char[][] NewPart(int width, int height, bool withStartAndGoal)
    {
        var rows = new char[height][];
        for (int r = 0; r < height; r++)
        {
            rows[r] = new char[width];
            for (int c = 0; c < width; c++)
                rows[r][c] = r == 0 || c == 0 || r == height - 1 || c == width - 1 ? LevelCells.Wall : LevelCells.Open;
        }
        if (withStartAndGoal)
        {
            rows[1][1] = LevelCells.Start;
            rows[height - 2][width - 2] = LevelCells.Goal;
        }
        return rows;
    }
}
