/*
 * Checks the per-level records of attempts, wins, best time, medal and losses in a row, which
 * share one encrypted slot with a list for each mode. Tests that need older data write its JSON
 * into the slot before DataStatic.Init, because LevelRecords works on what is loaded there. They
 * then drive LevelRecords or Hints and load the slot afresh to see what was saved.
 */
using TurnMaze.Engine;

namespace Game.Tests.Data;

public sealed class LevelRecordTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_store_from_before_the_records_gets_empty_records_and_keeps_every_other_entry()
    {
        f.Save.Save(new PlayerInfo { curLevel = 7, hardLevel = 2, coin = 40, isFirstEnterGame = true });
        var tutorial = new TutorialInfo();
        tutorial.InitDefault();
        f.Save.Save(tutorial);
        Prefs.SetInt("CURRENT_BALL", 3);
        var before = f.Snapshot();

        DataStatic.Init();

        var after = f.Snapshot();
        // Remove proves that the new slot was added and also takes it out, so the remaining
        // entries can be compared as a whole.
        Assert.True(after.Remove(nameof(LevelRecordInfo)));
        Assert.Equal(before, after);
        Assert.Empty(LevelRecords.info!.normal);
        Assert.Empty(LevelRecords.info.hard);
        Assert.Null(LevelRecords.Get(GameType.Normal, 1));
    }

    [Fact]
    public void Records_are_kept_per_mode_and_level_and_read_back_from_their_slot()
    {
        DataStatic.Init();
        LevelRecords.CountAttempt(GameType.Normal, 3);
        LevelRecords.CountAttempt(GameType.Hard, 3);
        // CountWin returns true only when an earlier best time is beaten. The first win of 9000
        // has nothing to beat, 8000 beats it, and 8500 does not.
        Assert.False(LevelRecords.CountWin(GameType.Hard, 3, 9000));
        Assert.True(LevelRecords.CountWin(GameType.Hard, 3, 8000));
        Assert.False(LevelRecords.CountWin(GameType.Hard, 3, 8500));
        // Past the designed levels there is nothing to keep a record of.
        LevelRecords.CountAttempt(GameType.Hard, 6);
        // Level 0 lies below the first level and is dropped too, which is why each list ends with
        // a single record.
        LevelRecords.CountAttempt(GameType.Normal, 0);

        var stored = f.Save.Load<LevelRecordInfo>();
        Assert.Equal((1, 0, 0), Of(stored.Find(GameType.Normal, 3)));
        // Three wins against one attempt show that CountWin does not raise the attempts; only
        // CountAttempt does.
        Assert.Equal((1, 3, 8000), Of(stored.Find(GameType.Hard, 3)));
        Assert.Single(stored.normal);
        Assert.Single(stored.hard);
    }

    [Fact]
    public void A_slot_without_one_mode_reads_that_mode_as_no_records()
    {
        Prefs.SetString(nameof(LevelRecordInfo), PlayerPrefsHelper.RijndaelEncrypt("{\"normal\":[{\"level\":2,\"attempts\":4,\"wins\":1,\"bestMs\":5120}]}", Const.APP_SECRET));
        var stored = f.Save.Load<LevelRecordInfo>();
        Assert.Equal((4, 1, 5120), Of(stored.Find(GameType.Normal, 2)));
        Assert.Empty(stored.hard);
    }

    [Fact]
    public void A_record_from_before_the_medals_reads_as_no_medal_until_its_level_is_won_again()
    {
        // The stored best time equals par, which earns gold when played now. Reading None
        // therefore shows that the medal is stored by a win and not worked out from an old best
        // time.
        int par = LevelPar.Of(GameType.Normal, 2);
        Prefs.SetString(nameof(LevelRecordInfo), PlayerPrefsHelper.RijndaelEncrypt(
            "{\"normal\":[{\"level\":2,\"attempts\":4,\"wins\":1,\"bestMs\":" + par + "}],\"hard\":[]}", Const.APP_SECRET));
        DataStatic.Init();
        Assert.Equal(Medal.None, LevelRecords.MedalOf(GameType.Normal, 2));

        // A slow win earns bronze; a faster one gold; a slower one after it keeps the gold.
        LevelRecords.CountWin(GameType.Normal, 2, LevelPar.Limit(Medal.Silver, par) + 1);
        Assert.Equal(Medal.Bronze, LevelRecords.MedalOf(GameType.Normal, 2));
        LevelRecords.CountWin(GameType.Normal, 2, par);
        LevelRecords.CountWin(GameType.Normal, 2, LevelPar.Limit(Medal.Silver, par));
        // A time exactly on the silver limit still earns silver, and this win in the other mode
        // gives the medal count a second entry.
        LevelRecords.CountWin(GameType.Hard, 1, LevelPar.Limit(Medal.Silver, LevelPar.Of(GameType.Hard, 1)));
        Assert.Equal(Medal.Gold, f.Save.Load<LevelRecordInfo>().Find(GameType.Normal, 2) is { } r ? (Medal)r.medal : Medal.None);
        Span<int> counts = stackalloc int[4];
        LevelRecords.CountMedals(counts);
        // The positions follow the medal values and both modes are added up: one silver from Hard
        // 1 and one gold from Normal 2.
        Assert.Equal([0, 0, 1, 1], counts.ToArray());
    }

    [Fact]
    public void Losses_in_a_row_outlast_a_restart_until_a_win_and_an_older_record_reads_as_none()
    {
        Prefs.SetString(nameof(LevelRecordInfo), PlayerPrefsHelper.RijndaelEncrypt(
            "{\"normal\":[{\"level\":2,\"attempts\":4,\"wins\":1,\"bestMs\":5120}],\"hard\":[]}", Const.APP_SECRET));
        DataStatic.Init();
        Assert.Equal(0, LevelRecords.LossesInRow(GameType.Normal, 2));
        // The loop stops one loss short of the hint. The loss in HardLevel2 that follows must not
        // fill the gap, since each mode counts its own.
        for (int loss = 1; loss < Hints.LossesBeforeHint; loss++) Hints.CountLoss("Level2");
        Hints.CountLoss("HardLevel2");
        Assert.False(Hints.Due("Level2"));

        // The game starts again: the records come back from the store, and the next loss is the third in a row.
        DataStatic.Init();
        Assert.Equal(Hints.LossesBeforeHint - 1, LevelRecords.LossesInRow(GameType.Normal, 2));
        Hints.CountLoss("Level2");
        Assert.True(Hints.Due("Level2"));
        Assert.False(Hints.Due("HardLevel2"));
        // Counting losses leaves attempts, wins and best time as they were seeded.
        Assert.Equal((4, 1, 5120), Of(f.Save.Load<LevelRecordInfo>().Find(GameType.Normal, 2)));

        Hints.CountWin("Level2");
        // Loading again shows that the reset by the win was saved and not only made in memory.
        DataStatic.Init();
        Assert.False(Hints.Due("Level2"));
        Assert.Equal(0, f.Save.Load<LevelRecordInfo>().Find(GameType.Normal, 2)!.lossesInRow);
    }

    /// <summary>
    /// A missing record becomes a tuple that no test expects, so the comparison fails with readable
    /// values instead of a null reference.
    /// </summary>
    private static (int, int, int) Of(LevelRecordData? r) => r is null ? (-1, -1, -1) : (r.attempts, r.wins, r.bestMs);
}
