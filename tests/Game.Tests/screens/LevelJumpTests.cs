/*
 * Types level numbers into the game panel's field and checks the level that gets built, its title,
 * its materials and the saved counter. Play enters a mode and Type makes the jump. One theory
 * covers numbers that have a designed level, the other numbers beyond the last one, where a
 * designed level is replayed under the typed number.
 */
using TurnMaze.Engine;

namespace Game.Tests.Screens;

/// <summary>The in-game level jump into the designed levels past the first six, on the shipped templates.</summary>
public class LevelJumpTests
{
    /// <summary>
    /// A missing material becomes a name that matches no expected one, so the assertion fails with
    /// readable text.
    /// </summary>
    private static string MaterialName(Material? m) => m?.Name ?? "none";

    private static GamePanelCom Play(ScreenFixture f, GameType type)
    {
        // The hard mode opens at normal level 11.
        DataStatic.playerInfo.curLevel = 11;
        // The start panel is rebuilt so that it sees the new counter; without that the hard button
        // would still be locked.
        f.Ui.Close<StartPanel>(false, false);
        var start = f.Ui.Add<StartPanel>(false).m_panel;
        f.Tap(type == GameType.Hard ? start.HardLevelBtn : start.NormalLevelBtn);
        f.TapThroughTutorial();
        return f.Panel<GamePanel>().m_panel;
    }

    /// <summary>
    /// Call it once while the field is hidden, because F3 toggles it and a second call would hide
    /// it again. The characters arrive together in one frame before Enter commits them.
    /// </summary>
    private static void Type(ScreenFixture f, GamePanelCom view, string text)
    {
        f.Key(Key.F3);
        f.Tap(view.inputField);
        foreach (char c in text) Input.AddChar(c);
        f.Frames(1);
        f.Key(Key.Enter);
    }

    [Theory]
    [InlineData(GameType.Normal, 7, "Level7")]
    [InlineData(GameType.Normal, 18, "Level18")]
    [InlineData(GameType.Normal, 25, "Level25")]
    [InlineData(GameType.Hard, 2, "HardLevel2")]
    [InlineData(GameType.Hard, 5, "HardLevel5")]
    public void A_jump_builds_the_designed_level_in_its_colours_and_it_stands_still(GameType type, int counter, string template)
    {
        using var f = new ScreenFixture();
        var view = Play(f, type);
        Type(f, view, counter.ToString());

        Assert.Equal(counter, DataStatic.GetLevel());
        // Both modes keep their own counter in the same save, so the one to compare depends on the
        // mode.
        Assert.Equal(counter, type == GameType.Hard ? Mgr.saveMgr.Load<PlayerInfo>().hardLevel : Mgr.saveMgr.Load<PlayerInfo>().curLevel);
        Assert.Equal(template, f.LevelName());
        Assert.Equal("关卡 " + counter, view.TitletxtTxt.Value);
        Assert.Equal("LevelBg" + counter, MaterialName(f.Game.bg.GetComponent<MeshRenderer>()!.Material));
        Assert.Equal("BallMid" + counter, MaterialName(f.Game.player!.GetComponent<MeshRenderer>()!.GetMaterial(1)));
        Assert.True(f.Game.gameStart);
        // Left alone the ball settles at its start: the attempt neither ends nor is won.
        f.Seconds(3f);
        Assert.Null(f.Ui.Get<FinishPanel>());
        Assert.Equal(template, f.LevelName());
    }

    [Theory]
    [InlineData(GameType.Normal, "40", "Level", 6, 25)]
    [InlineData(GameType.Hard, "9", "HardLevel", 1, 5)]
    public void A_jump_past_the_last_designed_level_builds_a_replay_from_the_range(GameType type, string typed, string prefix, int min, int max)
    {
        using var f = new ScreenFixture();
        var view = Play(f, type);
        Type(f, view, typed);

        string name = f.LevelName();
        Assert.StartsWith(prefix, name);
        // Cutting the prefix leaves the number: a replay named Level17 gives 17, which lies in 6
        // to 25. The title below still shows the typed 40, not 17.
        Assert.InRange(int.Parse(name.AsSpan(prefix.Length)), min, max);
        Assert.Equal("关卡 " + typed, view.TitletxtTxt.Value);
    }
}
