/*
 * Checks that trouble with the saved game reaches the player as a notice, and only once. Two tests
 * run the whole game and step frames until NoticePanel shows; the third opens Prefs alone on a
 * prepared folder and reads PlayerNotice.Waiting. Faults are made with damaged text and with a
 * folder that blocks a write.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public sealed class PlayerNoticeTests
{
    private static NoticePanel? Notice(ScreenFixture f) => f.Ui.Get<NoticePanel>();

    [Fact]
    public void An_unreadable_save_is_told_once_in_the_game_language_over_the_start_screen()
    {
        // The damage must be in the store before the game first loads PlayerInfo, and the language
        // is set because the notice is compared with English text.
        using var f = new ScreenFixture(prepare: () =>
        {
            App.SystemLanguage = SystemLanguage.English;
            Prefs.SetString(nameof(PlayerInfo), "%%% damaged %%%");
        });
        f.Frames(2);

        var notice = Notice(f) ?? throw new InvalidOperationException("no notice after an unreadable save");
        Assert.Equal("Saved game unreadable", notice.m_panel.TitleTxt.Value);
        Assert.Contains("backup", notice.m_panel.BodyTxt.Value);
        Assert.Equal("OK", notice.m_panel.OkTxt.Value);
        Assert.NotNull(f.Ui.Get<StartPanel>());

        f.Tap(notice.m_panel.OkBtn);
        f.Frames(5);
        Assert.Null(Notice(f));
        // Loading again, and then damage in a second slot, must not bring the notice back: one
        // telling covers both.
        DataStatic.Init();
        Prefs.SetString(nameof(ShopInfo), "%%% damaged too %%%");
        Mgr.saveMgr.Load<ShopInfo>();
        f.Frames(5);
        Assert.Null(Notice(f));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_retried_and_written_when_the_disk_takes_it_again()
    {
        using var f = new ScreenFixture();
        // A folder at the path of the temporary file makes the write fail, since no file can be
        // created there.
        var blocker = Prefs.FilePath + ".tmp";
        Directory.CreateDirectory(blocker);

        // The store's writer thread takes the write; Save waits until it has answered.
        Prefs.SetInt("notice-test", 1);
        f.Frames(1);
        Prefs.Save();
        f.Frames(1);
        var notice = Notice(f) ?? throw new InvalidOperationException("no notice after a failed save");
        Assert.Equal(Mgr.localizationMgr.GetStr(PlayerNotice.SaveFailed + "_title"), notice.m_panel.TitleTxt.Value);
        f.Key(Key.Escape);
        Assert.Null(Notice(f));

        // A second failure adds neither a notice nor a log line, but the change stays marked as
        // unsaved so that a later Save can still write it.
        Prefs.SetInt("notice-test", 2);
        f.Frames(5);
        Prefs.Save();
        f.Frames(1);
        Assert.Null(Notice(f));
        Assert.Single(f.Log.Errors, l => l.Contains("Cannot write the preference store"));
        Assert.True(Prefs.HasUnsavedChanges);

        Directory.Delete(blocker);
        f.Frames(2);
        Prefs.Save();
        Assert.False(Prefs.HasUnsavedChanges);
        Assert.Contains("notice-test", File.ReadAllText(Prefs.FilePath!));
    }

    /// <summary>
    /// The first file holds nothing readable and has no predecessor. The second breaks off after a
    /// complete "coin" entry, so something is recovered from it. The third is as torn as the first,
    /// but the previous file is whole.
    /// </summary>
    [Theory]
    [InlineData("{ torn", null, PlayerNotice.SaveUnreadable)]
    [InlineData("{\n  \"format\": 1,\n  \"strings\": {},\n  \"ints\": {\n    \"coin\": 9,\n    \"x\": \u00ff", null, PlayerNotice.SaveRecovered)]
    [InlineData("{ torn", "{\"format\":1,\"ints\":{\"coin\":5}}", PlayerNotice.SaveRecovered)]
    public void A_store_file_set_aside_at_open_is_posted_for_the_player_saying_whether_anything_was_recovered(string damaged, string? previous, string notice)
    {
        var dir = Directory.CreateTempSubdirectory("tm-notice-").FullName;
        try
        {
            new HeadlessHost(dataPath: dir);
            File.WriteAllText(Path.Combine(dir, "prefs.json"), damaged);
            if (previous is not null) File.WriteAllText(Path.Combine(dir, "prefs.json.previous"), previous);
            // Both files must be in place before Open, which sets the damaged one aside; Install
            // comes after it because the notice depends on what Open found.
            Prefs.Open(dir);
            PlayerNotice.Install();
            Assert.NotNull(Prefs.SetAsideAs);
            Assert.Equal([notice], PlayerNotice.Waiting);
        }
        finally
        {
            // Prefs is static, so it is closed before its folder is deleted and no later test
            // meets a store open on a missing folder.
            Prefs.Close();
            Directory.Delete(dir, true);
        }
    }
}
