/*
 * Edits a new LevelEditor, a room 11 cells wide and 7 high, and reads the result back through At,
 * Row and the pivots. An edit returns whether it changed something, and a refused one leaves no
 * undo step, so the tests check the return values together with how far Undo goes back. The plan
 * tests add that undoing an edit also brings back what was known of the earlier maze.
 */
using TurnMaze.LevelChecker;

namespace Game.Tests.Levels;

/// <summary>The editor's level: painting, sizes, parts and pivots, each one undoable step, and the proof's plan kept only for the maze it proved.</summary>
public class LevelEditorTests
{
    /// <summary>
    /// At takes the column before the row; a whole row as text lets a failed comparison show where
    /// it differs.
    /// </summary>
    private static string Row(LevelEditor e, int part, int row)
    {
        var chars = new char[e.Width(part)];
        for (int c = 0; c < chars.Length; c++) chars[c] = e.At(part, c, row);
        return new string(chars);
    }

    [Fact]
    public void A_new_level_is_a_walled_room_with_a_start_and_a_goal_that_passes_the_checks()
    {
        var e = new LevelEditor();
        Assert.Equal("#S........#", Row(e, 0, 1));
        // The result is not read: the check can fail this test only by throwing.
        LevelShape.Check(e.Parts());
        Assert.False(e.CanUndo);
    }

    [Fact]
    public void Painting_undoes_and_redoes_step_by_step_and_a_new_step_drops_the_redo()
    {
        var e = new LevelEditor();
        Assert.True(e.Paint(0, 3, 2, LevelCells.Wall));
        Assert.True(e.Paint(0, 4, 2, LevelCells.Pit));
        Assert.False(e.Paint(0, 4, 2, LevelCells.Pit)); // the same cell again is no step
        Assert.Equal("#S..", Row(e, 0, 1)[..4]);
        Assert.Equal("#..#F", Row(e, 0, 2)[..5]);
        Assert.True(e.Undo());
        Assert.Equal("#..#.", Row(e, 0, 2)[..5]);
        Assert.True(e.Undo());
        Assert.Equal("#....", Row(e, 0, 2)[..5]);
        // The third undo finds nothing, because the repeated paint above added no step.
        Assert.False(e.Undo());
        Assert.True(e.Redo());
        Assert.Equal("#..#.", Row(e, 0, 2)[..5]);
        // One redo, the pit, is still waiting here; the new paint discards it.
        e.Paint(0, 5, 2, LevelCells.Obstacle);
        Assert.False(e.CanRedo);
    }

    [Fact]
    public void A_stroke_over_many_cells_undoes_as_one_step()
    {
        var e = new LevelEditor();
        // Seven cells, columns 2 to 8, are painted before the stroke ends, and a single undo has
        // to clear them all.
        e.BeginStroke();
        for (int c = 2; c <= 8; c++) e.Paint(0, c, 3, LevelCells.Wall);
        e.EndStroke();
        Assert.Equal("#.#######.#", Row(e, 0, 3));
        e.Undo();
        Assert.Equal("#.........#", Row(e, 0, 3));
        Assert.False(e.CanUndo);
    }

    [Fact]
    public void A_start_or_goal_painted_anew_moves_the_old_one()
    {
        var e = new LevelEditor();
        e.Paint(0, 5, 3, LevelCells.Start);
        Assert.Equal(LevelCells.Open, e.At(0, 1, 1));
        Assert.Equal(LevelCells.Start, e.At(0, 5, 3));
        // The paint changed two cells, the new start and the one it left, and one undo restores
        // both.
        e.Undo();
        Assert.Equal(LevelCells.Start, e.At(0, 1, 1));
        Assert.Equal(LevelCells.Open, e.At(0, 5, 3));
    }

    [Fact]
    public void Sizes_stay_within_the_limits_and_new_cells_are_walls()
    {
        var e = new LevelEditor();
        // Out-of-range sizes are pulled to the limits, not refused: 40 becomes the greatest width
        // and 1 the smallest side.
        Assert.True(e.Resize(0, 40, 1));
        Assert.Equal(LevelLimits.MaxWidth, e.Width(0));
        Assert.Equal(LevelLimits.MinSide, e.Height(0));
        Assert.Equal(LevelCells.Wall, e.At(0, LevelLimits.MaxWidth - 1, 1));
        // The size is already this, so nothing changes and no step is added; the single undo below
        // therefore returns to 11 by 7.
        Assert.False(e.Resize(0, LevelLimits.MaxWidth, LevelLimits.MinSide));
        e.Undo();
        Assert.Equal((11, 7), (e.Width(0), e.Height(0)));
    }

    [Fact]
    public void Parts_are_added_below_up_to_the_limit_with_pivots_that_move_and_the_first_stays_put()
    {
        var e = new LevelEditor();
        // The level starts with one part, so two additions reach the limit and the third is
        // refused.
        Assert.True(e.AddPart());
        Assert.True(e.AddPart());
        Assert.False(e.AddPart());
        Assert.Equal(LevelLimits.MaxParts, e.PartCount);
        Assert.True(e.Pivot(1).y < 0 && e.Pivot(2).y < e.Pivot(1).y);
        Assert.False(e.MovePivot(0, 1, 0));
        var before = e.Pivot(1);
        Assert.True(e.MovePivot(1, 2, -1));
        Assert.Equal((before.x + 2, before.y - 1), e.Pivot(1));
        e.Undo();
        Assert.Equal(before, e.Pivot(1));
        Assert.True(e.RemovePart(2));
        Assert.False(e.RemovePart(0));
        Assert.Equal(2, e.PartCount);
    }

    [Fact]
    public void A_proof_plan_is_kept_while_the_maze_stays_as_proven_and_dropped_when_it_changes()
    {
        var e = new LevelEditor();
        var plan = new List<TurnPlan.Step> { new(-90, 180) };
        e.SetPlan(plan, 2500);
        e.SetColour(5); // the colour is no part of the maze
        Assert.Same(plan, e.ToLevel("A", "").Plan);
        e.Paint(0, 4, 4, LevelCells.Wall);
        Assert.Null(e.ToLevel("A", "").Plan);
        e.Undo();
        // The undo makes the maze equal to the proven one again, and the very same plan object
        // returns.
        Assert.Same(plan, e.Plan);
        // A level opened again keeps its plan for the same maze.
        var level = e.ToLevel("A", "Ann");
        // Compared step by step, since the reopened editor may hold another list.
        Assert.Equal(plan, LevelEditor.Of(level).Plan);
    }
}
