/*
 * Damages a preferences store in many ways and checks what loading brings back. The constructor
 * makes two real saves and keeps both generations as bytes, to put back on disk, and as parsed
 * entries, to compare with. Check writes damaged content over the older generation, loads it and
 * holds every entry against both saves. One test goes through Store.Open instead, to see the
 * recovery report and the files left on disk.
 */
using TurnMaze.Engine;
using Store = TurnMaze.Engine.Preferences.Prefs;

namespace Engine.Tests.Prefs;

/// <summary>
/// A store file damaged after two saves (every byte flipped in turn, cut at every length, and the faults seen in the
/// field) must never cost more than the last save: each entry comes back with the value of the last save or of the
/// one before, an entry both saves agree on always comes back, and nothing throws.
/// </summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;
    private readonly byte[] older, newer;
    private readonly Dictionary<string, PrefValue> olderEntries, newerEntries;

    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so each starts with its own folder
    /// and two fresh saves.
    /// </summary>
    public PrefsRecoveryTests()
    {
        host = new HeadlessHost(dataPath: folder.Path);
        Log.ToConsole = false;
        Store.Open(folder.Path);
        // The two saves cover each case an entry can be in: coins and PlayerInfo change, levelNum
        // and name stay the same, and added exists only in the second.
        Store.SetInt("coins", 123);
        Store.SetInt("levelNum", 7);
        Store.SetString("PlayerInfo", "c2xvdCBvbmU=");
        Store.SetString("name", "玩家 \"one\"");
        Store.Save();
        Store.SetInt("coins", 150);
        Store.SetString("PlayerInfo", "c2xvdCB0d28=");
        Store.SetInt("added", -5);
        Store.Save();
        Store.Close();
        older = File.ReadAllBytes(PrefsFile.PreviousPath(StorePath));
        newer = File.ReadAllBytes(StorePath);
        olderEntries = PrefsFile.Read(PrefsFile.PreviousPath(StorePath));
        newerEntries = PrefsFile.Read(StorePath);
    }

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File("prefs.json");

    [Fact]
    public void Each_save_keeps_the_one_before_as_the_previous_generation()
    {
        Assert.Equal(123, olderEntries["coins"].Number);
        Assert.Equal(150, newerEntries["coins"].Number);
        Assert.False(olderEntries.ContainsKey("added"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.new"));
    }

    [Fact]
    public void Every_flipped_byte_and_every_cut_loses_at_most_the_last_save()
    {
        for (int i = 0; i < newer.Length; i++)
        {
            var flipped = (byte[])newer.Clone();
            // Inverts all eight bits, so the byte is sure to differ: the digit 1, 0x31, becomes
            // 0xCE, which is no longer ASCII.
            flipped[i] ^= 0xFF;
            Check(flipped, $"byte {i} flipped");
        }
        // Starts at 0, an empty file, and stops one byte short of the whole file, which would be
        // undamaged.
        for (int length = 0; length < newer.Length; length++) Check(newer[..length], $"cut at {length} bytes");
    }

    /// <summary>
    /// No row holds a usable coins value: 1099511627776 is far above the int limit of 2147483647.
    /// The last two rows keep a well-formed added beside the bad entry.
    /// </summary>
    public static readonly TheoryData<string, string> FieldFaults = new()
    {
        { "empty", "" },
        { "NUL-filled", new string('\0', 300) },
        { "format 2", "{\n  \"format\": 2,\n  \"strings\": {},\n  \"ints\": {}\n}" },
        { "a string where a number belongs", "{\n  \"format\": 1,\n  \"strings\": {},\n  \"ints\": {\n    \"coins\": \"150\",\n    \"added\": -5\n  }\n}" },
        { "2^40 where a number belongs", "{\n  \"format\": 1,\n  \"strings\": {},\n  \"ints\": {\n    \"coins\": 1099511627776,\n    \"added\": -5\n  }\n}" },
    };

    [Theory]
    [MemberData(nameof(FieldFaults))]
    public void A_damaged_file_falls_back_to_the_previous_generation_and_keeps_its_well_formed_entries(string fault, string content)
    {
        var entries = Check(System.Text.Encoding.UTF8.GetBytes(content), fault);
        Assert.Equal(123, entries["coins"].Number);
        Assert.Equal(7, entries["levelNum"].Number);
        // Only the newer save had this entry, so -5 can come only from the damaged file itself,
        // not from the previous generation.
        if (content.Contains("\"added\": -5")) Assert.Equal(-5, entries["added"].Number);
    }

    [Fact]
    public void An_entry_over_the_limit_costs_only_that_entry()
    {
        // One character over the limit. PlayerInfo then falls back to its older text, while coins
        // keeps the newer 150.
        string text = System.Text.Encoding.UTF8.GetString(newer).Replace("\"c2xvdCB0d28=\"", "\"" + new string('x', PrefsFile.MaxEntryChars + 1) + "\"");
        var entries = Check(System.Text.Encoding.UTF8.GetBytes(text), "an entry over the limit");
        Assert.Equal("c2xvdCBvbmU=", entries["PlayerInfo"].Text);
        Assert.Equal(150, entries["coins"].Number);
    }

    [Fact]
    public void A_start_on_a_damaged_store_recovers_it_says_what_was_recovered_and_writes_it_again()
    {
        var flipped = (byte[])newer.Clone();
        flipped[System.Text.Encoding.UTF8.GetString(newer).IndexOf("150", StringComparison.Ordinal)] ^= 0xFF;
        File.WriteAllBytes(StorePath, flipped);
        File.WriteAllBytes(PrefsFile.PreviousPath(StorePath), older);

        _ = new HeadlessHost(dataPath: folder.Path);
        Store.Open(folder.Path);

        var recovery = Assert.IsType<PrefsRecovery>(Store.Recovery);
        Assert.True(recovery.FromPrevious);
        // The newer save has five entries and only coins is damaged, so four are salvaged from it
        // and coins comes back as the older 123.
        Assert.Equal(newerEntries.Count - 1, recovery.Salvaged);
        Assert.Equal(123, Store.GetInt("coins"));
        Assert.Equal("c2xvdCB0d28=", Store.GetString("PlayerInfo"));
        Assert.Equal(-5, Store.GetInt("added"));
        // The damaged bytes are kept unchanged, in exactly one file set aside.
        Assert.Equal(flipped, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.unreadable-*"))));
        host.Step();
        Store.Close();
        // Reads the file rather than the open store, to show that the salvaged entry was written
        // back to disk.
        Assert.Equal(-5, PrefsFile.Read(StorePath)["added"].Number);
    }

    /// <summary>Loads <paramref name="current"/> as the store over the older generation and checks the promise.</summary>
    private Dictionary<string, PrefValue> Check(byte[] current, string what)
    {
        // Check runs many times in one folder, so files from an earlier round are removed before
        // they can influence this load.
        foreach (var stale in Directory.GetFiles(folder.Path)) File.Delete(stale);
        File.WriteAllBytes(StorePath, current);
        File.WriteAllBytes(PrefsFile.PreviousPath(StorePath), older);

        var entries = PrefsLoader.Load(StorePath, out _);

        foreach (var key in olderEntries.Keys.Union(newerEntries.Keys))
        {
            bool inOlder = olderEntries.TryGetValue(key, out var o), inNewer = newerEntries.TryGetValue(key, out var n);
            if (!entries.TryGetValue(key, out var got))
            {
                // An entry may be missing only if one of the saves lacked it: added may vanish,
                // but coins may not, even though its two values differ.
                Assert.False(inOlder && inNewer, $"{what}: {key} was lost");
                continue;
            }
            // The flags matter because a failed lookup leaves a default value, which must not
            // count as a match.
            Assert.True((inOlder && got.SameAs(o)) || (inNewer && got.SameAs(n)), $"{what}: {key} came back as neither save had it");
        }
        // The opposite direction: loading must not invent a key that neither save had.
        Assert.All(entries.Keys, k => Assert.True(olderEntries.ContainsKey(k) || newerEntries.ContainsKey(k), $"{what}: {k} came from nowhere"));
        return entries;
    }
}
