/*
 * Checks what the save layer does with slot texts it cannot read. Tests write raw strings through
 * the static Prefs or swap the key, then load through the fixture's manager or through a second
 * GameSaveManager started over the same store, as a restart would be. Two outcomes are told apart:
 * damaged text is copied to a backup key and replaced by defaults, while a store written under
 * another key makes Init throw and stays as it was. BackupsOf finds the backups by key prefix, and
 * the fixture's log supplies the error lines.
 */
using TurnMaze.Engine;

namespace Game.Tests.Data;

public sealed class UnreadableSlotTests : IDisposable
{
    private const string OtherKey = "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ";
    private readonly GameDataFixture f = new();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards. The key override is
    /// static and would outlast the test that set it, so it is reset here as well.
    /// </summary>
    public void Dispose()
    {
        BuildSettings.Override("APP_SECRET", null);
        f.Dispose();
    }

    /// <summary>
    /// The rows fail at successive stages: decoding, decrypting, parsing, and last fitting a word
    /// into the numeric coin field. The first string only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not Base64", "%%% this is not base64 %%%" },
        { "another key", PlayerPrefsHelper.RijndaelEncrypt("{\"coin\":99}", OtherKey) },
        { "not JSON", PlayerPrefsHelper.RijndaelEncrypt("coin = 99", Const.APP_SECRET) },
        { "JSON of another shape", PlayerPrefsHelper.RijndaelEncrypt("{\"coin\":\"many\"}", Const.APP_SECRET) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_slot_is_kept_aside_reported_once_and_replaced_by_the_defaults(string why, string stored)
    {
        Prefs.SetString("PlayerInfo", stored);

        var info = f.Save.Load<PlayerInfo>();

        Assert.Equal(1, info.curLevel);
        Assert.Equal(0, info.coin);
        var error = Assert.Single(f.Log.Errors);
        Assert.Contains("\"PlayerInfo\"", error);
        Assert.DoesNotContain(Const.APP_SECRET, error);
        var backup = Assert.Single(BackupsOf("PlayerInfo"));
        // The backup must equal the raw stored text, not a decrypted or repaired form of it.
        Assert.Equal(stored, Prefs.GetString(backup));

        // Loading again shows that readable defaults were written back: had the bad text stayed, a
        // second error and a second backup would appear.
        f.Save.Load<PlayerInfo>();
        Assert.True(f.Log.Errors.Count == 1, why + ": the repaired slot must read cleanly");
        Assert.Single(BackupsOf("PlayerInfo"));
    }

    [Fact]
    public void A_second_failure_never_overwrites_an_earlier_backup()
    {
        Prefs.SetString("PlayerRecordInfo", "first bad text");
        f.Save.Load<PlayerRecordInfo>();
        Prefs.SetString("PlayerRecordInfo", "second bad text");
        f.Save.Load<PlayerRecordInfo>();

        // Sorted by text, so the comparison does not depend on the order in which Prefs lists its
        // keys.
        var kept = BackupsOf("PlayerRecordInfo").Select(k => Prefs.GetString(k)).OrderBy(t => t).ToArray();
        Assert.Equal(["first bad text", "second bad text"], kept);
    }

    [Fact]
    public void A_store_that_no_slot_of_decrypts_is_refused_and_left_untouched()
    {
        f.Save.Init();
        f.Save.Save(new SettingInfo { vibrate = false });
        Prefs.SetInt("CURRENT_BALL", 2);
        var before = f.Snapshot();

        // The override must come before the new manager's Init, which then meets slots that f.Save
        // wrote under the earlier key.
        BuildSettings.Override("APP_SECRET", OtherKey);
        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        var e = Assert.Throws<InvalidOperationException>(() => Mgr.saveMgr.Init());

        Assert.Contains("APP_SECRET", e.Message);
        Assert.DoesNotContain(OtherKey, e.Message);
        Assert.True(App.QuitRequested);
        Assert.False(Mgr.saveMgr.IsInited());
        Assert.Throws<InvalidOperationException>(() => Mgr.saveMgr.Load<PlayerInfo>());
        Assert.Throws<InvalidOperationException>(() => Mgr.saveMgr.Save(new PlayerInfo()));
        // Compared after the refused Load and Save, so it covers those two calls as well as Init.
        Assert.Equal(before, f.Snapshot());
        Assert.Contains(f.Log.Errors, l => l.Contains("APP_SECRET"));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "not Base64", "%%% this is not base64 %%%" },
        { "empty", "" },
        { "Base64 of no whole cipher block", Convert.ToBase64String(new byte[20]) },
        { "ciphertext cut short", PlayerPrefsHelper.RijndaelEncrypt("{\"coin\":99,\"curLevel\":4}", OtherKey)[..^6] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_store_whose_slots_are_all_damaged_is_not_taken_for_another_key_and_goes_the_unreadable_way(string why, string damage)
    {
        // Every record slot is damaged, because one readable slot is enough for a normal start and
        // would hide this case.
        foreach (var slot in GameSaveManager.RecordSlots) Prefs.SetString(slot, damage);

        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        Mgr.saveMgr.Init();

        Assert.False(App.QuitRequested, why + ": damaged slots were refused as another key's");
        Assert.Null(SaveManager.ForeignKeyRefusal(GameSaveManager.RecordSlots));
        Assert.Equal(0, Mgr.saveMgr.Load<PlayerInfo>().coin);
        Assert.Single(BackupsOf(nameof(PlayerInfo)));
        Assert.Contains(PlayerNotice.SaveUnreadable, PlayerNotice.Waiting);
    }

    [Fact]
    public void One_readable_slot_is_enough_to_start_and_the_others_are_repaired()
    {
        f.Save.Init();
        Prefs.SetString("RecordInfo", "garbage");

        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        Mgr.saveMgr.Init();

        Assert.False(App.QuitRequested);
        Assert.True(Mgr.saveMgr.IsInited());
        // This manager has had no Load call yet, so the backup comes from Init itself.
        Assert.Single(BackupsOf("RecordInfo"));
    }

    [Fact]
    public void A_fresh_store_starts_without_complaint()
    {
        f.Save.Init();
        Assert.False(App.QuitRequested);
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// Whatever follows the infix is left open, so several backups of one slot are all found; the
    /// ordinal comparison keeps the match independent of culture.
    /// </summary>
    private static List<string> BackupsOf(string slot)
    {
        var found = new List<string>();
        foreach (var k in Prefs.Keys)
            if (k.StartsWith(slot + SaveManager.BackupInfix, StringComparison.Ordinal)) found.Add(k);
        return found;
    }
}
