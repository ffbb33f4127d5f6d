
/*
 * Checks the two level counters, normal and hard: which one a call changes, what it reports to
 * analytics and what reaches the store. The controller's game type picks the counter, so each test
 * that depends on the mode loads the player data and creates the controller before calling
 * DataStatic. Reloaded then reads the store again, apart from the values in memory.
 */
namespace Game.Tests.Gameplay;

public class LevelCounterTests
{
    [Theory]
    [InlineData(GameType.Normal, 25, "finishLevel|26")]
    [InlineData(GameType.Hard, 5, "finishHardLevel|6")]
    public void Completing_advances_the_mode_counter_without_limit_reports_it_and_saves(GameType type, int counter, string report)
    {
        using var f = new PlayFixture();
        f.LoadPlayerData();
        f.Controller(type: type);
        // Both counters start equal, so afterwards the other mode's counter must still show the
        // old number. From 25, normal mode goes to 26 and reports 26, the new level.
        DataStatic.playerInfo.curLevel = DataStatic.playerInfo.hardLevel = counter;
        DataStatic.CompleteLevel();
        Assert.Equal(counter + 1, DataStatic.GetLevel());
        Assert.Equal(counter, type == GameType.Hard ? DataStatic.GetNormalLevel() : DataStatic.GetHardLevel());
        Assert.Equal(report, Assert.Single(f.Analytics.Calls, c => c.StartsWith("finish", StringComparison.Ordinal)));
        Assert.Equal(counter + 1, Reloaded(type));
    }

    [Fact]
    public void SetLevel_in_hard_mode_changes_only_the_hard_counter_and_saves()
    {
        using var f = new PlayFixture();
        f.LoadPlayerData();
        f.Controller(type: GameType.Hard);
        // Written only in memory; it reaches the store when SetLevel saves, which is why 9 can be
        // read back below.
        DataStatic.playerInfo.curLevel = 9;
        DataStatic.SetLevel(3);
        Assert.Equal(3, DataStatic.GetHardLevel());
        Assert.Equal(9, DataStatic.GetNormalLevel());
        Assert.Equal(3, Reloaded(GameType.Hard));
        Assert.Equal(9, Reloaded(GameType.Normal));
    }

    [Theory]
    [InlineData(GameType.Normal, "enterLevel|4", "resetLevel|4")]
    [InlineData(GameType.Hard, "enterHardLevel|2", "resetHardLevel|2")]
    public void Enter_and_reset_only_report_the_counter(GameType type, string enter, string reset)
    {
        using var f = new PlayFixture();
        f.LoadPlayerData();
        f.Controller(type: type);
        // The counters differ, so a report that used the wrong mode's number would show.
        DataStatic.playerInfo.curLevel = 4;
        DataStatic.playerInfo.hardLevel = 2;
        DataStatic.EnterLevel();
        DataStatic.ResetEnterLevel();
        Assert.Equal(new[] { enter, reset }, f.Analytics.Calls.Where(c => c.Contains('|')).ToArray());
    }

    [Fact]
    public void A_stored_counter_below_one_is_raised_to_one_and_kept()
    {
        using var f = new PlayFixture();
        f.LoadPlayerData();
        // The 0 is saved first so that Init finds it in the store; the last assertion shows that
        // the raised value was written back.
        DataStatic.playerInfo.hardLevel = 0;
        DataStatic.Save();
        DataStatic.Init();
        Assert.Equal(1, DataStatic.GetHardLevel());
        Assert.Equal(1, Reloaded(GameType.Hard));
    }

    /// <summary>The counter as a fresh save manager reads it back from the store.</summary>
    private static int Reloaded(GameType type)
    {
        var info = new GameSaveManager(Mgr.loadMgr, new SaveFactory()).Load<PlayerInfo>();
        return type == GameType.Hard ? info.hardLevel : info.curLevel;
    }
}
