/*
 * Drives the player-made levels screen with taps, keys and dropped files, and checks both what the
 * panel shows and what PlayerLevelStore lists. MyLevels reaches the screen through the start and
 * level select panels, and Drop feeds the game a level file. The last test goes on to the editor,
 * whose session has to outlive the panel while its level is test played.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

/// <summary>My levels and the editor in the running game: files dropped on the window, delete after a question, sharing only proven levels, and the editor's test play there and back.</summary>
public class PlayerLevelsScreenTests
{
    /// <summary>
    /// One start and one goal make this a valid level, and it carries no proof, so it imports as
    /// unproven. Tests derive other files by replacing its name or its middle row; if that row
    /// changes here, Replace finds nothing and the level with two goals silently becomes a valid
    /// one.
    /// </summary>
    private const string Corridor = """
        {"format": 1, "name": "Corridor", "author": "Ann", "colour": 4,
         "parts": [{"grid": ["###########", "#S.......G#", "###########"], "pivot": [0, 0]}]}
        """;

    private static ScreenFixture MyLevels()
    {
        var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.LevelsBtn);
        f.Tap(f.Panel<LevelSelectPanel>().m_panel.MyLevelsBtn);
        return f;
    }

    /// <summary>
    /// Gives each file a temporary folder of its own, so the same name can be dropped again without
    /// a clash. The path only waits in Input until the host steps, so the import happens in that
    /// one frame.
    /// </summary>
    private static string Drop(ScreenFixture f, string name, string text)
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("tm-drop-").FullName, name);
        File.WriteAllText(file, text);
        Input.AddDroppedFile(file);
        f.Host.Step();
        return file;
    }

    [Fact]
    public void A_dropped_level_is_listed_unproven_and_a_bad_one_is_named_and_imports_nothing()
    {
        using var f = MyLevels();
        var panel = f.Panel<PlayerLevelsPanel>();
        Drop(f, "corridor.turnmaze", Corridor);
        Assert.Single(panel.entries);
        Assert.Contains("Corridor", panel.m_panel.messageTxt.Value);
        Assert.Equal("Corridor · Ann", panel.m_panel.rows[0].nameTxt.Value);
        Assert.Equal(LanguageStatic.Get("mylevels_unproven"), panel.m_panel.rows[0].infoTxt.Value);

        // The row keeps its width of 11 and only gains a second goal, so the goal count is the
        // fault, and the 2 in the expected LevelFault is that count. The list must still hold just
        // the first level.
        Drop(f, "two-goals.turnmaze", Corridor.Replace("#S.......G#", "#S......GG#"));
        Assert.Single(panel.entries);
        Assert.Contains("two-goals.turnmaze", panel.m_panel.messageTxt.Value);
        Assert.Contains(new LevelFault("levelfile_goal", 2).Text, panel.m_panel.messageTxt.Value);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_level_dropped_on_another_screen_is_imported_with_a_notice()
    {
        // Stays on the start screen, so the import is checked in the store and by the notice
        // instead of in the list.
        using var f = new ScreenFixture();
        Drop(f, "corridor.turnmaze", Corridor);
        Assert.Single(PlayerLevelStore.List());
        Assert.NotNull(f.Ui.Get<NoticePanel>());
    }

    [Fact]
    public void Delete_asks_first_and_only_yes_deletes_the_file()
    {
        using var f = MyLevels();
        var panel = f.Panel<PlayerLevelsPanel>();
        Drop(f, "corridor.turnmaze", Corridor);
        var row = panel.m_panel.rows[0];
        f.Tap(row.deleteBtn);
        Assert.True(panel.m_panel.Confirm.ActiveSelf);
        f.Tap(panel.m_panel.ConfirmNoBtn);
        Assert.False(panel.m_panel.Confirm.ActiveSelf);
        Assert.Single(PlayerLevelStore.List());
        // The same row is used again after No, which shows that a refused delete leaves it
        // working.
        f.Tap(row.deleteBtn);
        f.Tap(panel.m_panel.ConfirmYesBtn);
        Assert.Empty(PlayerLevelStore.List());
        Assert.True(panel.m_panel.emptyTxt.ActiveSelf);
    }

    [Fact]
    public void An_unproven_level_is_not_shared_and_says_why()
    {
        using var f = MyLevels();
        var panel = f.Panel<PlayerLevelsPanel>();
        Drop(f, "corridor.turnmaze", Corridor);
        f.Tap(panel.m_panel.rows[0].exportBtn);
        Assert.False(panel.m_panel.Export.ActiveSelf);
        Assert.Equal(new LevelFault("levelfile_unproven").Text, panel.m_panel.messageTxt.Value);
    }

    [Fact]
    public void The_keys_move_over_the_rows_buttons_the_marked_row_follows_and_the_delete_question_keeps_the_focus()
    {
        using var f = MyLevels();
        var panel = f.Panel<PlayerLevelsPanel>();
        Drop(f, "corridor.turnmaze", Corridor);
        Drop(f, "hall.turnmaze", Corridor.Replace("Corridor", "Hall"));
        // Reopening the screen with both levels already stored lets the focus start on the first
        // row. The panel is fetched again because the earlier reference belongs to the closed
        // screen.
        f.Ui.Close<PlayerLevelsPanel>(true, false);
        f.Tap(f.Panel<LevelSelectPanel>().m_panel.MyLevelsBtn);
        panel = f.Panel<PlayerLevelsPanel>();
        f.Frames(1);
        var rows = panel.m_panel.rows;
        Assert.Same(rows[0].playBtn, FocusNav.Focused);
        f.Key(Key.Down);
        Assert.Same(rows[1].playBtn, FocusNav.Focused);
        Assert.True(rows[1].focus.ActiveSelf);
        Assert.False(rows[0].focus.ActiveSelf);

        // The key acts on the marked row, here the second, so the question has to name entries[1].
        f.Key(Key.Delete);
        Assert.True(panel.m_panel.Confirm.ActiveSelf);
        Assert.Contains(panel.entries[1].Level!.Name, panel.m_panel.confirmTxt.Value);
        f.Frames(1);
        Assert.Same(panel.m_panel.ConfirmYesBtn, FocusNav.Focused); // within the question, never on the rows beneath
        f.Key(Key.Right);
        Assert.Same(panel.m_panel.ConfirmNoBtn, FocusNav.Focused);
        f.Key(Key.Enter);
        Assert.False(panel.m_panel.Confirm.ActiveSelf);
        Assert.Equal(2, PlayerLevelStore.List().Count);
        // Once the question is gone the focus returns to the row it was asked about, not to the
        // top of the list.
        f.Frames(1);
        Assert.Same(rows[1].playBtn, FocusNav.Focused);
    }

    [Fact]
    public void The_editor_test_plays_its_level_and_comes_back_to_it_with_its_history()
    {
        using var f = MyLevels();
        f.Tap(f.Panel<PlayerLevelsPanel>().m_panel.NewBtn);
        var editor = f.Panel<EditorPanel>();
        // The pit serves as a marker: it is one edit, so after the test play both the cell and an
        // undo step must be there.
        editor.session.editor.Paint(0, 5, 3, LevelCells.Pit);
        f.Tap(editor.m_panel.TestBtn);
        Assert.Null(f.Ui.Get<EditorPanel>());
        var play = f.Panel<PlayerPlayPanel>();
        Assert.True(PlaySession.Current.MazeMayTurn);
        Assert.NotNull(f.Game.playerLevel);
        play.Back();
        // The editor was closed during the play, so the panel is fetched anew and its session must
        // have been handed back to it.
        var back = f.Panel<EditorPanel>();
        Assert.Equal(LevelCells.Pit, back.session.editor.At(0, 5, 3));
        Assert.True(back.session.editor.CanUndo);
        Assert.Null(f.Game.playerLevel);
        Assert.NotNull(f.Ui.Get<PlayerLevelsPanel>());
    }
}
