/*
 * Fixes the JSON form of the saved records, the way incomplete JSON loads, and the behaviour of
 * the key and value store in RecordInfo. InitDefault fills a record and PlayerPrefsHelper turns it
 * into text, while the fixture's save manager reads records back from encrypted slots. Tests that
 * need a certain text in a slot put it there with Store before loading.
 */
using System.Text.Json;
using TurnMaze.Engine;

namespace Game.Tests.Data;

public sealed class RecordTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The text is compared whole, so adding, renaming or moving a member breaks its row. The dates
    /// follow the fixture's clock at 10:30, with the next rating prompt two hours later at 12:30.
    /// </summary>
    public static TheoryData<BaseSaveInfo, string> DefaultJson => new()
    {
        { new PlayerInfo(), "{\"coin\":0,\"gem\":0,\"curLevel\":1,\"hardLevel\":1,\"hasBoughtNoAds\":false,\"isFirstEnterGame\":false,\"isConfirmUserPrivacy\":false}" },
        { new PlayerRecordInfo(), "{\"installGameDate\":\"2026-03-14 10:30:00\",\"lastLeaveGameDate\":\"2026-03-14 10:30:00\",\"lastSignupDate\":\"\",\"nextRateUsDate\":\"2026-03-14 12:30:00\",\"hasRateUs\":false,\"signupDays\":0,\"tutorialRecord\":[],\"lastWatchADTime\":\"2026-03-14 10:30:00\",\"rewardVideoWatchedNum\":0,\"watchVideoNumToday\":0}" },
        { new RecordInfo(), "{\"datas\":[]}" },
        { new SettingInfo(), "{\"vibrate\":true,\"sound\":true,\"music\":true,\"turnSensitivity\":100,\"invertTurn\":false,\"hideTimer\":false,\"hideGhosts\":false}" },
        { new ShopInfo(), "{\"hasNoAds\":false}" },
        { new LevelRecordInfo(), "{\"normal\":[],\"hard\":[]}" },
        { new TutorialInfo(), "{\"hasFinishStartTutorial\":false,\"hasFinishTwoTutorial\":false,\"hasFinishThreeTutorial\":false,\"hasFinishDaoJuTutorial\":false,\"hasFinishDaoJuTwoTutorial\":false,\"hasFinishHardStartTutorial\":false}" },
    };

    [Theory]
    [MemberData(nameof(DefaultJson))]
    public void Default_records_have_exactly_their_members_in_declaration_order(BaseSaveInfo record, string json)
    {
        // The defaults are filled here and not in the data table, because the dates need the clock
        // that the fixture has set by now.
        record.InitDefault();
        Assert.Equal(json, PlayerPrefsHelper.SerializeObject(record));
    }

    [Fact]
    public void A_record_store_entry_is_written_with_its_two_members()
    {
        var record = new RecordInfo();
        record.SetKey("None", "x");
        Assert.Equal("{\"datas\":[{\"m_key\":\"None\",\"m_value\":\"x\"}]}", PlayerPrefsHelper.SerializeObject(record));
    }

    [Fact]
    public void A_stored_progress_record_without_hardLevel_loads_with_hard_level_0()
    {
        Store("PlayerInfo", "{\"coin\":5,\"curLevel\":9}");
        var info = f.Save.Load<PlayerInfo>();
        Assert.Equal(5, info.coin);
        Assert.Equal(9, info.curLevel);
        // A missing number loads as 0, not as the 1 that InitDefault gives, unlike the strings and
        // lists in the next test.
        Assert.Equal(0, info.hardLevel);
        Assert.Equal(0, info.gem);
    }

    [Fact]
    public void Absent_or_null_strings_and_lists_keep_their_defaults()
    {
        // One date is null, the other strings and the list are absent, and one member is unknown.
        // The unknown one is ignored and the rest fall back to their defaults.
        Store("PlayerRecordInfo", "{\"installGameDate\":\"2025-01-02 03:04:05\",\"nextRateUsDate\":null,\"signupDays\":4,\"extra\":123}");
        var record = f.Save.Load<PlayerRecordInfo>();
        Assert.Equal("2025-01-02 03:04:05", record.installGameDate);
        Assert.Equal("", record.lastSignupDate);
        Assert.Equal("2026-03-14 12:30:00", record.nextRateUsDate);
        Assert.Empty(record.tutorialRecord);
        Assert.Equal(4, record.signupDays);
    }

    [Fact]
    public void Record_store_keeps_one_entry_per_key_in_insertion_order()
    {
        var record = new RecordInfo();
        record.SetKey("a", "1");
        record.SetKey("b", "2");
        // Setting a key again replaces its value in place, so the count stays at 2 and "a" stays
        // first.
        record.SetKey("a", "3");
        // Deleting a key that is not there changes nothing and does not throw.
        record.DeleteKey("missing");

        Assert.Equal(2, record.datas.Count);
        Assert.Equal("a", record.datas[0].m_key);
        Assert.Equal("3", record.GetKey("a"));
        Assert.True(record.HasKey("b"));
        Assert.False(record.HasKey("A"));
        Assert.Null(record.GetKey("A"));

        record.DeleteKey("a");
        Assert.False(record.HasKey("a"));
        Assert.Equal("b", record.datas[0].m_key);
    }

    [Fact]
    public void Record_keys_are_saved_with_SetRecord_and_deletions_reach_the_slot_with_the_next_one()
    {
        // Init comes first because it sets up the record store that SetRecord and DeleteKey work
        // on.
        f.Save.Init();
        f.Save.SetRecord(eRecord.None, "first");
        Assert.True(f.Save.HasRecord(eRecord.None));
        Assert.Equal("first", f.Save.Load<RecordInfo>().GetKey("None"));

        f.Save.DeleteKey(eRecord.None);
        Assert.False(f.Save.HasRecord(eRecord.None));
        Assert.Null(f.Save.GetValue(eRecord.None));
        // DeleteKey changes only the copy in memory. Until another SetRecord saves it, a restart
        // would bring the entry back.
        Assert.True(f.Save.Load<RecordInfo>().HasKey("None"));
    }

    [Fact]
    public void Every_load_gives_a_new_record()
    {
        var a = f.Save.Load<PlayerInfo>();
        // The change is not saved, so a second load that returned a shared object would show 10
        // here.
        a.coin = 10;
        Assert.Equal(0, f.Save.Load<PlayerInfo>().coin);
    }

    /// <summary>
    /// Encrypts with the game's key but skips the serializer, so a test decides exactly which
    /// members the slot holds.
    /// </summary>
    private static void Store(string key, string json) =>
        Prefs.SetString(key, PlayerPrefsHelper.RijndaelEncrypt(json, Const.APP_SECRET));
}
