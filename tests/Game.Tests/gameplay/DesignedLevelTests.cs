/*
 * Compares the shipped level list with the counts in LevelCount, then rebuilds a level many times
 * in a real game scene to see which templates the replays draw. The replay test sets the mode and
 * the counter, calls Retry, and reads each result from the names of the level and its background
 * material.
 */
using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>The designed levels as the game builds them: every template there, and the replays past the last.</summary>
public class DesignedLevelTests
{
    private static string MaterialName(Material? m) => m?.Name ?? "none";

    [Fact]
    public void Every_designed_level_of_both_modes_ships_with_its_winning_script()
    {
        var shipped = LevelCatalog.Levels();
        // The lists are compared in order, so the catalog must give the normal levels by rising
        // number and then the hard ones.
        var expected = new List<string>();
        for (int i = 1; i <= LevelCount.TotalLevel; i++) expected.Add("Level" + i);
        for (int i = 1; i <= LevelCount.TotalHardLevel; i++) expected.Add("HardLevel" + i);
        Assert.Equal(expected, shipped);
        Assert.All(shipped, level => Assert.True(LevelCatalog.LoadScript(level).FrameCount > 0, level));
    }

    [Theory]
    [InlineData(GameType.Normal, 26, "Level", 6, 25)]
    [InlineData(GameType.Normal, 140, "Level", 6, 25)]
    [InlineData(GameType.Hard, 6, "HardLevel", 1, 5)]
    public void Past_the_last_designed_level_the_replays_draw_every_template_of_the_range(GameType type, int counter, string prefix, int min, int max)
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        gm.SetGameType(type);
        DataStatic.SetLevel(counter);
        var built = new HashSet<int>();
        var backgrounds = new HashSet<int>();
        // The widest range, 6 to 25, has 20 templates, so an even draw would build each about
        // eight times in 160 rounds.
        for (int i = 0; i < 160; i++)
        {
            gm.Retry();
            string name = gm.level!.Name;
            Assert.StartsWith(prefix, name);
            built.Add(int.Parse(name.AsSpan(prefix.Length)));
            backgrounds.Add(int.Parse(MaterialName(gm.bg.GetComponent<MeshRenderer>()!.Material).AsSpan("LevelBg".Length)));
        }
        Assert.Equal(max - min + 1, built.Count);
        Assert.All(built, n => Assert.InRange(n, min, max));
        Assert.All(backgrounds, n => Assert.InRange(n, min, max));
        // Rebuilding leaves the counter alone: it is still 140 although the templates built lie
        // between 6 and 25.
        Assert.Equal(counter, DataStatic.GetLevel());
    }
}
