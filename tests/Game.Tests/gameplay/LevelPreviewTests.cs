/*
 * Checks which names the level preview accepts, both in LevelPreview.Parse and through the --level
 * option. An accepted name gives its mode and number; a refused one gives null from the parser and
 * an exception with the allowed range from the options.
 */
using TurnMaze;

namespace Game.Tests.Gameplay;

public class LevelPreviewTests
{
    [Theory]
    [InlineData("Level7", GameType.Normal, 7)]
    [InlineData("Level25", GameType.Normal, 25)]
    [InlineData("HardLevel1", GameType.Hard, 1)]
    [InlineData("HardLevel5", GameType.Hard, 5)]
    public void A_designed_level_name_gives_its_mode_and_number(string name, GameType type, int number)
    {
        Assert.Equal((type, number), LevelPreview.Parse(name));
        Assert.Equal(name, ProgramOptions.Parse(["--level", name]).Level);
    }

    /// <summary>
    /// "Level07" and "Level+7" matter because integer parsing alone would take both as 7; only the
    /// exact spelling of a designed level may pass.
    /// </summary>
    [Theory]
    [InlineData("Level0")]
    [InlineData("Level26")]
    [InlineData("HardLevel6")]
    [InlineData("Level07")]
    [InlineData("level7")]
    [InlineData("Level+7")]
    [InlineData("Player")]
    public void A_name_of_no_designed_level_is_refused_with_the_range(string name)
    {
        Assert.Null(LevelPreview.Parse(name));
        var e = Assert.Throws<ProgramOptionsException>(() => ProgramOptions.Parse(["--level", name]));
        Assert.Equal($"--level needs Level1 to Level25 or HardLevel1 to HardLevel5, got '{name}'", e.Message);
    }
}
