/*
 * Arranges children in equal cells. GridSize turns the child count and inner size into columns and
 * rows; PreferredSize measures with it and Arrange positions with it, so both agree on the grid
 * for the same rectangle. Child sizes are overwritten with CellSize.
 */
using System.Numerics;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Places children in cells of one size, row by row from the upper left (column by column with a vertical
/// start axis). The number of columns comes from the constraint, or from how many cells fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public Axis StartAxis { get; set; } = Axis.Horizontal;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns and rows for <paramref name="count"/> children in a given inner width and height.</summary>
    public (int columns, int rows) GridSize(int count, float innerWidth, float innerHeight)
    {
        if (count == 0) return (0, 0);
        // A constraint below 1 counts as 1, which keeps the divisions below from dividing by zero.
        int n = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Rounds the rows up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows. Columns
                // never exceed the child count, so alignment ignores empty ones.
                return (Math.Min(n, count), (count + n - 1) / n);
            case GridConstraint.FixedRowCount:
                return ((count + n - 1) / n, Math.Min(n, count));
        }
        if (StartAxis == Axis.Horizontal)
        {
            // N cells need only N - 1 gaps, so one spacing is added to the width: 320 wide with
            // cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 absorbs float rounding at
            // an exact fit. At least one column remains however narrow the rectangle.
            int cols = Math.Clamp((int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)), 1, count);
            return (cols, (count + cols - 1) / cols);
        }
        int rows = Math.Clamp((int)MathF.Floor((innerHeight + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)), 1, count);
        return ((count + rows - 1) / rows, rows);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var size = RectTransform.Size;
            var (cols, rows) = GridSize(Children.Count, size.X - Padding.Horizontal, size.Y - Padding.Vertical);
            return new Vector2(Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                               Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    protected override void Arrange()
    {
        var kids = Children;
        if (kids.Count == 0) return;
        var size = RectTransform.Size;
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        var (cols, rows) = GridSize(kids.Count, innerW, innerH);
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // A block wider than the room makes the difference negative: 300 inner and 320 block,
        // centred, start 10 left of the padding.
        float x0 = Padding.Left + (innerW - blockW) * AlignmentFraction(Axis.Horizontal);
        float y0 = Padding.Top + (innerH - blockH) * AlignmentFraction(Axis.Vertical);
        for (int i = 0; i < kids.Count; i++)
        {
            // With 5 children, index 4 lands in column 1, row 1 for 3 columns filled by row, but
            // column 2, row 0 for 2 rows filled by column.
            int col = StartAxis == Axis.Horizontal ? i % cols : i / rows;
            int row = StartAxis == Axis.Horizontal ? i / cols : i % rows;
            Place(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
