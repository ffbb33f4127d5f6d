/*
 * Checks the layer that keeps each record in the preference store under its type name, as JSON
 * that is encrypted and written in Base64, together with the file and hash helpers of IOHelper.
 * Loading an absent slot first stores the defaults, and later loads build a new object from the
 * stored text. Two small private record types give the tests an exact text length and a 64-bit
 * field to work with.
 */
using TurnMaze.Engine;

namespace Game.Tests.Data;

public sealed class SaveSlotTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_load_creates_the_slot_from_the_defaults_and_later_loads_read_the_stored_record()
    {
        Assert.False(Prefs.HasKey("SettingInfo"));
        var first = f.Save.Load<SettingInfo>();
        Assert.True(Prefs.HasKey("SettingInfo"));
        Assert.True(first.vibrate && first.sound && first.music);

        first.music = false;
        f.Save.Save(first);
        var second = f.Save.Load<SettingInfo>();
        // The two loads share no object, so the change to music can only have travelled through
        // the saved slot.
        Assert.NotSame(first, second);
        Assert.False(second.music);
        Assert.True(second.sound);
    }

    /// <summary>
    /// Padding adds 1 to 16 bytes, so a text that already fills its blocks gains a whole one. 15
    /// bytes become 16 and then 24 characters, 16 become 32 and then 44, and 32 become 48 and then
    /// 64.
    /// </summary>
    [Theory]
    [InlineData(0, 24)]
    [InlineData(15, 24)]
    [InlineData(16, 44)]
    [InlineData(17, 44)]
    [InlineData(32, 64)]
    public void Ciphertext_is_the_next_multiple_of_16_above_the_text_in_Base64(int textBytes, int base64Chars)
    {
        var text = new string('x', textBytes);
        var encoded = PlayerPrefsHelper.RijndaelEncrypt(text, Const.APP_SECRET);
        Assert.Equal(base64Chars, encoded.Length);
        Assert.Equal(text, PlayerPrefsHelper.RijndaelDecrypt(encoded, Const.APP_SECRET));
    }

    /// <summary>
    /// The eight digits make the JSON {"abc":12345678} exactly 16 bytes long, one full cipher
    /// block.
    /// </summary>
    private sealed class SixteenRecord : BaseSaveInfo
    {
        public int abc;
        public override void InitDefault() => abc = 12345678;
    }

    private sealed class WideRecord : BaseSaveInfo
    {
        public long big;
        public override void InitDefault() => big = 0;
    }

    [Fact]
    public void A_record_whose_json_is_16_bytes_is_stored_as_44_characters()
    {
        var record = new SixteenRecord();
        record.InitDefault();
        Assert.Equal(16, PlayerPrefsHelper.SerializeObject(record).Length);

        f.Save.Save(record);

        // One full block of text plus a full block of padding is 32 bytes, which Base64 writes as
        // 44 characters.
        Assert.Equal(44, Prefs.GetString(f.Save.GetPath<SixteenRecord>()).Length);
        Assert.Equal(12345678, f.Save.Load<SixteenRecord>().abc);
    }

    /// <summary>
    /// The third value does not fit a signed 32-bit integer. The last is 2 to the power 53 plus 1,
    /// which a double cannot hold, so a parser that went through floating point would return a
    /// number ending in 2.
    /// </summary>
    [Theory]
    [InlineData("-5", -5L)]
    [InlineData("2147483647", 2147483647L)]
    [InlineData("4294967295", 4294967295L)]
    [InlineData("9007199254740993", 9007199254740993L)]
    public void Integer_members_fill_64_bit_fields(string number, long expected)
    {
        var parsed = PlayerPrefsHelper.DeserializeObject<WideRecord>("{\"big\":" + number + "}");
        Assert.Equal(expected, parsed.big);
    }

    [Fact]
    public void InitData_leaves_an_existing_slot_untouched()
    {
        var info = new PlayerInfo();
        info.InitDefault();
        info.coin = 77;
        f.Save.Save(info);
        var before = Prefs.GetString("PlayerInfo");

        // InitData writes defaults only when the slot is absent; otherwise it would put the coins
        // back to 0.
        f.Save.InitData<PlayerInfo>();

        Assert.Equal(before, Prefs.GetString("PlayerInfo"));
        Assert.Equal(77, f.Save.Load<PlayerInfo>().coin);
    }

    [Fact]
    public void DeleteAllData_removes_slots_and_plain_entries()
    {
        f.Save.Init();
        // These two entries are plain integers outside the record slots, and deleting has to reach
        // them as well.
        Prefs.SetInt("CURRENT_BALL", 3);
        Prefs.SetInt("BALL3", 1);

        f.Save.DeleteAllData();

        Assert.Empty(Prefs.Keys);
        Assert.Equal(0, Prefs.GetInt("CURRENT_BALL"));
    }

    [Fact]
    public void Slots_are_keyed_by_the_record_type_name()
    {
        Assert.Equal("PlayerInfo", f.Save.GetPath<PlayerInfo>());
        Assert.Equal("PlayerRecordInfo", f.Save.GetPath<PlayerRecordInfo>());
        Assert.Equal("TutorialInfo", f.Save.GetPath<TutorialInfo>());
        // Asking for the path or for existence does not create the slot, whereas Load would.
        Assert.False(f.Save.IsExist<TutorialInfo>());
        f.Save.InitData<TutorialInfo>();
        Assert.True(f.Save.IsExist<TutorialInfo>());
    }

    [Fact]
    public void Init_of_the_game_save_manager_creates_the_record_store_and_the_progress_slot()
    {
        f.Save.Init();
        Assert.True(Prefs.HasKey("RecordInfo"));
        Assert.True(Prefs.HasKey("PlayerInfo"));
        // Init prepares only some of the slots; a record such as this one gets its slot when it is
        // first loaded.
        Assert.False(Prefs.HasKey("ShopInfo"));
        Assert.NotNull(f.Save.recordData);
        Assert.True(f.Save.IsInited());
        Assert.False(f.Save.CanSkip());
    }

    [Fact]
    public void A_slot_written_with_unicode_escapes_reads_back_to_the_same_text()
    {
        // The doubled backslashes keep the escapes in the JSON text, so the game's parser has to
        // resolve them and not the C# compiler. The last two escapes are a surrogate pair that
        // must join into one character.
        const string escaped = "{\"datas\":[{\"m_key\":\"\\u540d\\u5b57\",\"m_value\":\"\\u4f60\\u597d \\u00e9\\ud83d\\ude00\"}]}";
        Prefs.SetString("RecordInfo", PlayerPrefsHelper.RijndaelEncrypt(escaped, Const.APP_SECRET));

        var record = f.Save.Load<RecordInfo>();

        Assert.Equal("你好 é😀", record.GetKey("名字"));
    }

    [Fact]
    public void Stored_text_survives_a_round_trip_whatever_its_characters()
    {
        var record = new RecordInfo();
        // A quote, a backslash and control characters cannot stand bare in a JSON string, so this
        // covers the escaping on writing and its undoing on reading.
        record.SetKey("quote\"back\\slash", "中文\n\t\u0001");
        f.Save.Save(record);
        Assert.Equal("中文\n\t\u0001", f.Save.Load<RecordInfo>().GetKey("quote\"back\\slash"));
    }

    [Fact]
    public void Md5_of_text_and_of_files_is_lowercase_hex()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", IOHelper.md5(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", IOHelper.md5("abc"));
        var file = Path.Combine(f.Dir, "sub", "abc.txt");
        // The folder "sub" does not exist yet, so CreateFile has to make it.
        IOHelper.CreateFile(file, "abc");
        Assert.Equal(IOHelper.md5("abc"), IOHelper.md5file(file));

        // The exception type is left open, and only the start of the message is fixed.
        var e = Assert.ThrowsAny<Exception>(() => IOHelper.md5file(Path.Combine(f.Dir, "missing.txt")));
        Assert.StartsWith("md5file() fail, error:", e.Message);
    }

    [Fact]
    public void File_records_use_the_slot_encoding()
    {
        var file = Path.Combine(f.Dir, "records", "setting.dat");
        var info = new SettingInfo { vibrate = false, sound = true, music = false };
        IOHelper.SetData(file, info);

        var text = File.ReadAllText(file);
        // The file holds the same encrypted text as a slot would, so decrypting it must give
        // exactly the serialized record.
        Assert.Equal(PlayerPrefsHelper.SerializeObject(info), IOHelper.RijndaelDecrypt(text, Const.APP_SECRET));
        var back = IOHelper.GetData<SettingInfo>(file);
        Assert.False(back.vibrate);
        Assert.False(back.music);
    }

    [Fact]
    public void The_base_record_has_no_defaults()
    {
        // Throwing instead of doing nothing makes a record type without its own InitDefault fail
        // as soon as its defaults are asked for.
        var e = Assert.Throws<InvalidOperationException>(() => new BaseSaveInfo().InitDefault());
        Assert.Equal("BaseSaveInfo.InitDefault Not impl!", e.Message);
    }
}
