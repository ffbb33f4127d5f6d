/*
 * Checks how the layout groups and the content size fitter size and place child rectangles. The
 * placement tests start a HeadlessHost, build a group under a root canvas, add boxes, call
 * EventSystem.Refresh and then read sizes and window rectangles. The grid counting test asks
 * GridSize directly and needs no refresh. The expected numbers rest on the host's default window
 * giving one pixel per canvas unit, with y growing downwards in ScreenRect.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The child starts at zero offset, in the middle of its parent, so a different place after the
    /// refresh is the group's work.
    /// </summary>
    private static RectTransform Box(RectTransform parent, string name, float w, float h) =>
        UiKit.Rect(name, parent.Transform, Vector2.Zero, new Vector2(w, h));

    [Fact]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment()
    {
        new HeadlessHost();
        var root = UiKit.RootCanvas();
        var row = UiKit.Rect("Row", root.Transform, Vector2.Zero, new Vector2(400, 100));
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 20;
        g.ChildForceExpandWidth = false;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Box(row, "A", 50, 40);
        var b = Box(row, "B", 70, 60);
        var hidden = Box(row, "Hidden", 500, 10);
        // An inactive child must take no part: its width of 500 would otherwise shift A and B and
        // enter PreferredSize.
        hidden.GameObject.SetActive(false);
        // The tree has to be complete here, because the rectangles below are read as this refresh
        // leaves them.
        EventSystem.Refresh();

        // Row spans x 160..560, y 590..690; children block is 140 wide, centred in 380.
        var ra = a.ScreenRect; var rb = b.ScreenRect;
        // Padding leaves x 170 to 550, which is 380 wide. The block takes 50 + 20 + 70 = 140, so
        // half of the remaining 240 lies before A, at 290.
        Assert.Equal(170 + 120, ra.X, 3);
        Assert.Equal(ra.XMax + 20, rb.X, 3);
        Assert.Equal(640, ra.Center.Y, 3);
        Assert.Equal(640, rb.Center.Y, 3);
        // Widths add up along the row, while the height is that of the tallest child, 60, plus 10
        // of vertical padding.
        Assert.Equal(new Vector2(20 + 50 + 20 + 70, 10 + 60), g.PreferredSize);
    }

    [Fact]
    public void Vertical_group_controlling_sizes_shares_spare_room_and_honours_layout_elements()
    {
        new HeadlessHost();
        var root = UiKit.RootCanvas();
        var col = UiKit.Rect("Col", root.Transform, Vector2.Zero, new Vector2(200, 300));
        var g = col.GameObject.AddComponent<VerticalLayoutGroup>();
        g.ChildControlWidth = g.ChildControlHeight = true;
        g.ChildForceExpandHeight = true;
        var a = Box(col, "A", 10, 50);
        var b = Box(col, "B", 10, 50);
        var fixedOne = Box(col, "Fixed", 10, 10);
        var le = fixedOne.GameObject.AddComponent<LayoutElement>();
        // The preferred 100 joins 50 + 50 from A and B, leaving 100 of 300 spare. The flexible
        // height of 0 keeps this box out of the sharing, despite ChildForceExpandHeight.
        le.PreferredHeight = 100; le.FlexibleHeight = 0;
        var ignored = Box(col, "Ignored", 10, 10);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        EventSystem.Refresh();

        Assert.Equal(new Vector2(200, 100), a.Size);   // 50 + half of the 100 spare
        Assert.Equal(new Vector2(200, 100), b.Size);
        Assert.Equal(100, fixedOne.Size.Y, 3);
        Assert.Equal(a.ScreenRect.YMax, b.ScreenRect.Y, 3);
        Assert.Equal(col.ScreenRect.Y, a.ScreenRect.Y, 3);
        Assert.Equal(new Vector2(10, 10), ignored.Size);
    }

    /// <summary>
    /// Three columns take 3 * 100 + 2 * 15 = 330, so one unit less drops to two. The other count is
    /// rounded up: 7 cells in 3 columns make 3 rows, and 5 cells in 2 fixed rows make 3 columns.
    /// </summary>
    [Theory]
    // width, constraint, count, expected columns, rows
    [InlineData(330f, GridConstraint.Flexible, 0, 7, 3, 3)]
    [InlineData(329f, GridConstraint.Flexible, 0, 7, 2, 4)]
    [InlineData(1000f, GridConstraint.FixedColumnCount, 2, 5, 2, 3)]
    [InlineData(1000f, GridConstraint.FixedRowCount, 2, 5, 3, 2)]
    public void Grid_counts_columns_from_the_width_or_the_constraint(float width, GridConstraint constraint, int n, int count, int cols, int rows)
    {
        new HeadlessHost();
        var root = UiKit.RootCanvas();
        var grid = UiKit.Rect("Grid", root.Transform, Vector2.Zero, new Vector2(width, 600));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(15, 15);
        g.Constraint = constraint;
        g.ConstraintCount = n;
        Assert.Equal((cols, rows), g.GridSize(count, width, 600));
    }

    [Fact]
    public void Grid_places_cells_row_by_row_and_content_fitter_grows_to_fit()
    {
        new HeadlessHost();
        var root = UiKit.RootCanvas();
        var grid = UiKit.Rect("Grid", root.Transform, Vector2.Zero, new Vector2(330, 10));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(15, 15);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 4).Select(i => Box(grid, "C" + i, 1, 1)).ToList();
        EventSystem.Refresh();

        // Width 330 holds three columns, so four cells need two rows: 100 + 15 + 100 = 215, up
        // from the 10 it was built with.
        Assert.Equal(215, grid.Size.Y, 3);
        var r0 = cells[0].ScreenRect; var r3 = cells[3].ScreenRect;
        Assert.Equal(new Vector2(100, 100), cells[2].Size);
        Assert.Equal(grid.ScreenRect.X, r0.X, 3);
        Assert.Equal(grid.ScreenRect.Y, r0.Y, 3);
        Assert.Equal(r0.X, r3.X, 3);                 // fourth cell starts the second row
        Assert.Equal(r0.Y + 115, r3.Y, 3);
    }
}
