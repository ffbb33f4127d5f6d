using Game.Tests.Levels;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.LevelChecker;

namespace Game.Tests.Screens;

/// <summary>
/// The level editor with a pad alone (and its keyboard twin): My levels reached from the start screen, a level
/// painted with the cell cursor, proven, won in its test play and back, and offered for sharing; strokes that undo as one step; the cursor
/// handing the keys to the buttons and taking them back. No pointer event is sent.
/// </summary>
public class EditorPadTests
{
    private static readonly string[] Corridor = ["###########", "#S.......G#", "###########"];

    [Fact]
    public void A_level_painted_with_the_pad_alone_is_proven_and_won_in_its_test_play()
    {
        using var f = new ScreenFixture();
        var host = f.Host;
        host.PadsConnected(1);
        f.Frames(2);
        PadTo(f, f.Panel<StartPanel>().m_panel.LevelsBtn);
        host.Press(PadButton.A);
        var select = f.Panel<LevelSelectPanel>();
        // Down over the tiles and past the last row onto My levels.
        for (int i = 0; i < 8 && FocusNav.Focused != select.m_panel.MyLevelsBtn; i++) host.Press(PadButton.DPadDown);
        Assert.Same(select.m_panel.MyLevelsBtn, FocusNav.Focused);
        host.Press(PadButton.A);
        PadTo(f, f.Panel<PlayerLevelsPanel>().m_panel.NewBtn);
        host.Press(PadButton.A);
        var editor = f.Panel<EditorPanel>();
        f.Frames(2);
        Assert.Equal(LanguageStatic.Format("editor_name_suggest", "1"), editor.session.name); // a pad cannot type

        // Down past the grid onto the buttons, the height's minus four times, and back onto the grid.
        for (int i = 0; i < 8 && editor.onGrid; i++) host.Press(PadButton.DPadDown);
        Assert.False(editor.onGrid);
        PadTo(f, editor.m_panel.height.minus);
        for (int i = 0; i < 4; i++) host.Press(PadButton.A);
        Assert.Equal(3, editor.session.editor.Height(0));
        PadTo(f, editor.m_panel.GridBtn, () => editor.onGrid);
        Assert.True(editor.onGrid);

        // The floor's last row walled in one held stroke, then the goal at the corridor's end.
        MoveCursor(host, editor, 1, 2);
        host.Pad(PadButton.A, true);
        for (int i = 0; i < 8; i++) host.Press(PadButton.DPadRight);
        host.Pad(PadButton.A, false);
        f.Frames(1);
        for (int i = 0; i < 3; i++) host.Press(PadButton.RightBumper);
        Assert.Equal(LevelCells.Goal, EditorTool.Cells[editor.session.tool]);
        MoveCursor(host, editor, 9, 1);
        host.Press(PadButton.A);
        Assert.Equal(Corridor, Rows(editor.session.editor));

        host.Press(PadButton.Start);
        Assert.NotNull(editor.session.proof);
        Assert.True(ScreenFixture.Until(host, () => editor.session.proof is null, 240), "the proof did not end");
        var plan = editor.session.editor.Plan;
        Assert.True(plan is not null, editor.session.status);
        Assert.Single(PlayerLevelStore.List());

        host.Press(PadButton.Back);
        var play = f.Panel<PlayerPlayPanel>();
        Assert.Null(FocusNav.Focused); // in play the pad's A lands on no button of the bar
        for (int attempt = 0; attempt < 3 && !play.resultShown; attempt++)
            HeldTurns.Play(host, pad: true, TurnPlan.ToScript(plan), () => play.resultShown);
        Assert.True(play.resultShown);
        Assert.Same(play.m_panel.ResultBackBtn, FocusNav.Focused);
        Assert.True(PlayerLevelStore.BestMs(play.level) > 0, "the win was not counted");
        host.Press(PadButton.A);
        editor = f.Panel<EditorPanel>();

        // Share: the dialog of My levels takes the focus, its file named already; B closes it.
        for (int i = 0; i < 8 && editor.onGrid; i++) host.Press(PadButton.DPadDown);
        PadTo(f, editor.m_panel.ShareBtn);
        host.Press(PadButton.A);
        var mine = f.Panel<PlayerLevelsPanel>();
        Assert.True(mine.m_panel.Export.ActiveSelf);
        f.Frames(1);
        Assert.Same(mine.m_panel.ExportSaveBtn, FocusNav.Focused);
        Assert.EndsWith(".turnmaze", mine.m_panel.exportPath.Value);
        host.Press(PadButton.B);
        Assert.False(mine.m_panel.Export.ActiveSelf);
        Assert.Equal(InputDevice.Gamepad, Gamepad.LastDevice);
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_stroke_undoes_and_redoes_as_one_step_and_the_tools_cycle(bool pad)
    {
        using var f = MyLevelsEditor();
        var host = f.Host;
        var editor = f.Panel<EditorPanel>();
        var e = editor.session.editor;
        void Press(PadButton button, Key key, bool ctrl = false)
        {
            if (pad) { host.Press(button); return; }
            if (ctrl) host.Key(Key.LeftControl, true);
            host.Press(key);
            if (ctrl) host.Key(Key.LeftControl, false);
        }
        if (pad) host.PadsConnected(1);

        MoveCursor(host, editor, 2, 3, pad);
        if (pad) host.Pad(PadButton.A, true); else host.Key(Key.Space, true);
        for (int i = 0; i < 3; i++) Press(PadButton.DPadRight, Key.Right);
        if (pad) host.Pad(PadButton.A, false); else host.Key(Key.Space, false);
        f.Frames(1);
        string[] painted = ["###########", "#S........#", "#.........#", "#.####....#", "#.........#", "#........G#", "###########"];
        Assert.Equal(painted, Rows(e));
        Press(PadButton.X, Key.Z, ctrl: true);
        Assert.Equal('.', e.At(0, 2, 3));
        Assert.Equal('.', e.At(0, 5, 3));
        Assert.False(e.CanUndo);
        Press(PadButton.Y, Key.Y, ctrl: true);
        Assert.Equal(painted, Rows(e));

        if (pad)
        {
            host.Press(PadButton.LeftBumper);
            Assert.Equal(EditorTool.Cells.Length - 1, editor.session.tool); // the wall's left neighbour is the last tool
            host.Press(PadButton.RightBumper);
            Assert.Equal(0, editor.session.tool);
            Assert.Equal(LanguageStatic.Format("editor_name_suggest", "1"), editor.session.name);
        }
        else Assert.Equal("", editor.session.name); // the keys can type a name
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_held_direction_stops_at_the_edge_and_a_fresh_push_hands_the_keys_to_the_buttons_and_back()
    {
        using var f = MyLevelsEditor();
        var host = f.Host;
        var editor = f.Panel<EditorPanel>();
        host.PadsConnected(1);
        // Held right for two seconds: it repeats to the last column and stays on the grid.
        host.Pad(PadAxis.LeftX, 1f);
        host.Run(240);
        host.Pad(PadAxis.LeftX, 0f);
        f.Frames(1);
        Assert.Equal(10, editor.session.cursorColumn);
        Assert.True(editor.onGrid);
        host.Pad(PadButton.DPadDown, true);
        host.Run(240);
        host.Pad(PadButton.DPadDown, false);
        f.Frames(1);
        Assert.Equal(6, editor.session.cursorRow);
        Assert.True(editor.onGrid);
        Assert.Null(FocusNav.Focused);

        host.Press(PadButton.DPadDown);
        f.Frames(1);
        Assert.False(editor.onGrid);
        var below = Assert.IsType<Button>(FocusNav.Focused);
        Assert.True(RectTransform.Of(below.GameObject).ScreenRect.Center.Y > RectTransform.Of(editor.m_panel.cursor.GameObject).ScreenRect.Center.Y);
        // A on a button presses it, not the grid.
        var e = editor.session.editor;
        host.Press(PadButton.DPadUp);
        f.Frames(1);
        Assert.True(editor.onGrid);
        Assert.Equal((10, 6), (editor.session.cursorColumn, editor.session.cursorRow)); // the cursor waited where it was
        Assert.False(e.CanUndo);
    }

    [Fact]
    public void The_pad_names_a_nameless_level_once_and_again_after_the_name_is_emptied()
    {
        using var f = MyLevelsEditor();
        var editor = f.Panel<EditorPanel>();
        string suggested = LanguageStatic.Format("editor_name_suggest", "1");
        Assert.Equal("", editor.session.name); // opened with the pointer: no suggestion
        f.Host.PadsConnected(1);
        f.Host.Press(PadButton.RightBumper);
        Assert.Equal(suggested, editor.m_panel.nameField.Value);

        editor.m_panel.nameField.Value = "Mine";
        f.Frames(2);
        Assert.Equal("Mine", editor.session.name);
        editor.m_panel.nameField.Value = "";
        f.Frames(1);
        Assert.Equal(suggested, editor.session.name);
    }

    private static ScreenFixture MyLevelsEditor()
    {
        var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        f.Tap(f.Panel<LevelSelectPanel>().m_panel.MyLevelsBtn);
        f.Tap(f.Panel<PlayerLevelsPanel>().m_panel.NewBtn);
        f.Frames(1);
        return f;
    }

    private static string[] Rows(LevelEditor e)
    {
        var rows = new string[e.Height(0)];
        for (int r = 0; r < rows.Length; r++)
        {
            var line = new char[e.Width(0)];
            for (int c = 0; c < line.Length; c++) line[c] = e.At(0, c, r);
            rows[r] = new string(line);
        }
        return rows;
    }

    /// <summary>Steps the cell cursor to a cell one push at a time, on the D-pad or the arrows.</summary>
    private static void MoveCursor(HeadlessHost host, EditorPanel editor, int column, int row, bool pad = true)
    {
        var s = editor.session;
        for (int i = 0; i < 40 && (s.cursorColumn, s.cursorRow) != (column, row); i++)
        {
            bool across = s.cursorColumn != column;
            bool forward = across ? s.cursorColumn < column : s.cursorRow < row;
            if (pad) host.Press(across ? (forward ? PadButton.DPadRight : PadButton.DPadLeft) : (forward ? PadButton.DPadDown : PadButton.DPadUp));
            else host.Press(across ? (forward ? Key.Right : Key.Left) : (forward ? Key.Down : Key.Up));
        }
        Assert.Equal((column, row), (s.cursorColumn, s.cursorRow));
    }

    /// <summary>Moves the focus onto <paramref name="target"/> with the D-pad, a push at a time towards it.</summary>
    private static void PadTo(ScreenFixture f, Selectable target, Func<bool>? arrived = null)
    {
        for (int i = 0; i < 20; i++)
        {
            if (FocusNav.Focused == target || arrived?.Invoke() == true) return;
            Assert.NotNull(FocusNav.Focused);
            var from = RectTransform.Of(FocusNav.Focused!.GameObject).ScreenRect;
            var to = RectTransform.Of(target.GameObject).ScreenRect;
            var d = to.Center - from.Center;
            bool vertical = MathF.Abs(d.Y) > MathF.Min(from.Height, to.Height) * 0.5f;
            f.Host.Press(vertical ? (d.Y > 0 ? PadButton.DPadDown : PadButton.DPadUp) : (d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft));
        }
        Assert.True(FocusNav.Focused == target || arrived?.Invoke() == true, "the D-pad did not reach " + target.GameObject.Name);
    }
}
