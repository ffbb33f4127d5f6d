/*
 * Drives the static preferences store through HeadlessHost frames and checks its values, its file
 * prefs.json and the errors it logs. Setting a value changes memory at once, host.Step ends the
 * frame and hands the state to a writer, and Store.Save waits for that writer, so many tests call
 * Step and Save before they read the file. The constructor opens the store on a fresh folder with
 * a log listener attached. Dispose closes the store before its folder is deleted, and takes the
 * listener off the shared log.
 */
using TurnMaze.Engine;
using Store = TurnMaze.Engine.Preferences.Prefs;

namespace Engine.Tests.Prefs;

public class PrefsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;
    private readonly List<string> errors = new();
    private readonly Action<LogLevel, string> listener;

    public PrefsTests()
    {
        host = new HeadlessHost(dataPath: folder.Path);
        Log.ToConsole = false;
        // Held in a field because Dispose must remove this same delegate; left on the static
        // event, it would go on gathering errors from later tests.
        listener = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Log.Logged += listener;
        Store.Open(folder.Path);
    }

    public void Dispose()
    {
        Store.Close();
        Log.Logged -= listener;
        folder.Dispose();
    }

    private string StorePath => folder.File("prefs.json");

    /// <summary>Forgets the store in memory and reads it back from the disk, as the next run would.</summary>
    private void Reopen()
    {
        Store.Close();
        Store.Open(folder.Path);
    }

    [Fact]
    public void Values_survive_a_new_run_including_empty_unicode_and_extreme_ones()
    {
        Store.SetString("PlayerInfo", "{\"coin\":5} \"quoted\" 中文\n");
        Store.SetString("empty", "");
        Store.SetInt("min", int.MinValue);
        Store.SetInt("max", int.MaxValue);
        host.Step();
        Reopen();
        Assert.Equal("{\"coin\":5} \"quoted\" 中文\n", Store.GetString("PlayerInfo"));
        Assert.True(Store.HasKey("empty"));
        Assert.Equal("", Store.GetString("empty", "default"));
        Assert.Equal(int.MinValue, Store.GetInt("min"));
        Assert.Equal(int.MaxValue, Store.GetInt("max"));
        // Sorting makes the check independent of the order Keys gives; in ordinal order the
        // capital P comes before the small letters.
        Assert.Equal(new[] { "PlayerInfo", "empty", "max", "min" }, Store.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_key_holds_one_kind_and_reading_the_other_kind_gives_the_default()
    {
        Store.SetInt("k", 7);
        Assert.Equal("none", Store.GetString("k", "none"));
        // The text replaces the number under the same key, so GetInt below falls back to -1 and
        // does not find the old 7.
        Store.SetString("k", "text");
        Assert.Equal(-1, Store.GetInt("k", -1));
        Assert.Equal("text", Store.GetString("k"));
        Assert.Equal(3, Store.GetInt("missing", 3));
    }

    [Fact]
    public void A_change_goes_to_the_writer_at_the_end_of_its_frame_and_not_before()
    {
        Store.SetInt("highLevel", 4);
        host.Step();
        // Handed counts the states passed to the writer: 1 after the first Step, still 1 after the
        // next SetInt, and 2 only once the second Step has ended that frame.
        Assert.Equal(1, Store.WriterVersions.Handed);
        Store.SetInt("highLevel", 5);
        Assert.Equal(1, Store.WriterVersions.Handed);
        host.Step();
        Assert.Equal(2, Store.WriterVersions.Handed);
        Store.Save();
        Assert.Equal(5, PrefsFile.Read(StorePath)["highLevel"].Number);
        Assert.False(File.Exists(PrefsFile.TempPath(StorePath)));
        Assert.False(Store.HasUnsavedChanges);
    }

    [Fact]
    public void States_handed_faster_than_the_disk_takes_them_end_with_the_newest_on_the_disk()
    {
        // Only the newest of the 300 states has to reach the disk. Both keys change in the same
        // frame, so the file must hold 300 and "value 300" together.
        for (int i = 1; i <= 300; i++)
        {
            Store.SetInt("n", i);
            Store.SetString("s", "value " + i);
            host.Step();
        }
        Store.Save();
        var stored = PrefsFile.Read(StorePath);
        Assert.Equal(300, stored["n"].Number);
        Assert.Equal("value 300", stored["s"].Text);
        Assert.Equal(Store.WriterVersions.Handed, Store.WriterVersions.Written);
    }

    [Fact]
    public void Unchanged_values_do_not_rewrite_the_file()
    {
        Store.SetInt("a", 1);
        host.Step();
        Store.Save();
        var written = File.GetLastWriteTimeUtc(StorePath);
        // Moving the file time back an hour makes a rewrite visible even where file times are
        // coarse, as it would bring the time back to now.
        File.SetLastWriteTimeUtc(StorePath, written.AddHours(-1));
        Store.SetInt("a", 1);
        host.Step();
        Store.Save();
        Assert.False(Store.HasUnsavedChanges);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(StorePath));
    }

    [Fact]
    public void Quit_writes_at_once_without_waiting_for_the_frame_end()
    {
        Store.SetString("SettingInfo", "x");
        // There is no Step or Save here, so Quit itself has to finish the write before it returns.
        host.Quit();
        Assert.Equal("x", PrefsFile.Read(StorePath)["SettingInfo"].Text);
    }

    [Fact]
    public void A_change_while_the_host_suspends_the_game_is_written_at_once()
    {
        App.SetPaused(true);
        // While paused, SetInt must have the value on the disk when it returns, since no Step or
        // Save follows to do it.
        Store.SetInt("coin", 120);
        Assert.Equal(120, PrefsFile.Read(StorePath)["coin"].Number);
        App.SetPaused(false);
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_are_persisted()
    {
        Store.SetInt("a", 1);
        Store.SetInt("b", 2);
        host.Step();
        Store.DeleteKey("a");
        // Each deletion is followed by a Step and a Reopen, so the checks see what was stored and
        // not just what memory held.
        host.Step();
        Reopen();
        Assert.False(Store.HasKey("a"));
        Assert.Equal(2, Store.GetInt("b"));
        Store.DeleteAll();
        host.Step();
        Reopen();
        Assert.Empty(Store.Keys);
    }

    [Fact]
    public void A_new_engine_run_writes_what_the_last_one_changed()
    {
        Store.SetInt("levelNum", 9);
        // Starting another host must itself bring the pending 9 to the disk and keep it readable,
        // as no frame ended after the SetInt.
        _ = new HeadlessHost(dataPath: folder.Path);
        Assert.Equal(9, Store.GetInt("levelNum"));
        Assert.Equal(9, PrefsFile.Read(StorePath)["levelNum"].Number);
    }

    /// <summary>
    /// The first two contents fail as JSON and are reported by line; the others are valid JSON of
    /// the wrong shape and are reported by the entry at fault. 4294967296 is 2 to the power 32, too
    /// large for an int.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"ints\":{\"a\":", "line 1")]
    [InlineData("", "line 1")]
    [InlineData("[1,2]", "root")]
    [InlineData("{\"ints\":{}}", "format")]
    [InlineData("{\"format\":1,\"ints\":{\"a\":\"7\"}}", "ints.a")]
    [InlineData("{\"format\":1,\"ints\":{\"a\":4294967296}}", "ints.a")]
    [InlineData("{\"format\":1,\"strings\":{\"s\":3}}", "strings.s")]
    public void An_unreadable_store_is_kept_beside_as_a_backup_and_reported(string content, string place)
    {
        // Closing first keeps a pending write of the store from landing on top of the damaged
        // content.
        Store.Close();
        File.WriteAllText(StorePath, content);
        Store.Open(folder.Path);
        Assert.Empty(Store.Keys);
        var backups = Directory.GetFiles(folder.Path, "prefs.json.unreadable-*");
        Assert.Single(backups);
        Assert.Equal(content, File.ReadAllText(backups[0]));
        Assert.Contains(errors, e => e.Contains(StorePath) && e.Contains(place) && e.Contains(backups[0]));

        // The next unreadable file gets its own backup; the first is never overwritten.
        Store.SetInt("a", 1);
        // This Step and Close put a valid store back in place, so the second round starts from a
        // normal file that is then damaged.
        host.Step();
        Store.Close();
        File.WriteAllText(StorePath, "garbage");
        Store.Open(folder.Path);
        var all = Directory.GetFiles(folder.Path, "prefs.json.unreadable-*");
        Assert.Equal(2, all.Length);
        Assert.Equal(content, File.ReadAllText(backups[0]));
    }

    [Fact]
    public void A_leftover_temporary_file_of_an_interrupted_write_is_ignored()
    {
        Store.SetInt("a", 5);
        host.Step();
        Store.Close();
        // The content breaks off in the middle, as after a process died while writing. Open must
        // read the whole prefs.json beside it, remove this file and log no error.
        File.WriteAllText(PrefsFile.TempPath(StorePath), "{\"format\":1,\"ints\":{\"a\":");
        Store.Open(folder.Path);
        Assert.Equal(5, Store.GetInt("a"));
        Assert.False(File.Exists(PrefsFile.TempPath(StorePath)));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried_on_later_frames()
    {
        Store.SetInt("a", 1);
        // A folder where the temporary file should go makes every write fail.
        Directory.CreateDirectory(PrefsFile.TempPath(StorePath));
        // Two rounds of Step and Save both fail, yet only one error may name the store's path.
        host.Step();
        Store.Save();
        host.Step();
        Store.Save();
        Assert.True(Store.HasUnsavedChanges);
        Assert.Single(errors, e => e.Contains(StorePath));
        Directory.Delete(PrefsFile.TempPath(StorePath));
        // Nothing was set since the failure, so this write happens only because the store still
        // counts its state as unsaved and hands it over again.
        host.Step();
        Store.Save();
        Assert.False(Store.HasUnsavedChanges);
        Assert.Equal(1, PrefsFile.Read(StorePath)["a"].Number);
    }

    [Fact]
    public void An_entry_past_the_size_limit_sets_the_store_aside_and_none_is_ever_written()
    {
        Store.Close();
        // One character past the limit is enough to have the whole store set aside, not just the
        // entry.
        File.WriteAllText(StorePath, "{\"format\":1,\"strings\":{\"huge\":\"" + new string('x', PrefsFile.MaxEntryChars + 1) + "\"}}");
        Store.Open(folder.Path);

        Assert.Empty(Store.Keys);
        Assert.NotNull(Store.SetAsideAs);
        Assert.Contains(errors, e => e.Contains("strings.huge") && e.Contains("limit"));
        // SetString refuses the same length, which keeps the store from writing a file that its
        // own next Open would set aside.
        Assert.Throws<ArgumentException>(() => Store.SetString("huge", new string('y', PrefsFile.MaxEntryChars + 1)));
    }

    [Fact]
    public void A_store_with_a_byte_order_mark_is_read_and_written_back_without_one_for_the_user_alone()
    {
        Store.Close();
        // EF BB BF is the UTF-8 byte order mark. Writing raw bytes puts exactly one in front of
        // the JSON, whatever a text writer would do.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"ints\":{\"a\":3}}"u8]);
        Store.Open(folder.Path);
        Assert.Equal(3, Store.GetInt("a"));
        Assert.Null(Store.SetAsideAs);

        Store.SetInt("a", 4);
        host.Step();
        Store.Save();
        Assert.NotEqual(0xEF, File.ReadAllBytes(StorePath)[0]);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StorePath));
    }

    [Fact]
    public void A_failed_write_is_announced_once_per_run_of_failures()
    {
        var heard = new List<string>();
        Action<string> listen = heard.Add;
        Store.WriteFailed += listen;
        try
        {
            // Save waits for the writer, which reports what became of its writes.
            Directory.CreateDirectory(PrefsFile.TempPath(StorePath));
            Store.SetInt("a", 1);
            host.Step();
            Store.Save();
            // A second failure in the same run, even with a new value, must leave heard at one
            // entry.
            Store.SetInt("a", 2);
            host.Step();
            Store.Save();
            Assert.Single(heard);
            Directory.Delete(PrefsFile.TempPath(StorePath));
            // This write succeeds and ends the run of failures, so the failure after it is
            // announced again and the count becomes 2.
            host.Step();
            Store.Save();
            Directory.CreateDirectory(PrefsFile.TempPath(StorePath));
            Store.SetInt("a", 3);
            host.Step();
            Store.Save();
            Assert.Equal(2, heard.Count);
        }
        finally
        {
            // The event is static and would keep calling the listener after this test; the finally
            // block removes it even when a check fails.
            Store.WriteFailed -= listen;
            if (Directory.Exists(PrefsFile.TempPath(StorePath))) Directory.Delete(PrefsFile.TempPath(StorePath));
        }
    }

    [Fact]
    public void Null_keys_and_values_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.SetString("a", null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetString(null!));
    }
}
