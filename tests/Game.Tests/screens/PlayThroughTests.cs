/*
 * Plays one continuous run through the game: start screen, first level with its tutorial, a win,
 * the next level, a loss with retry, and home. All steps share one ScreenFixture, so the coins and
 * level number left by one step are what the next one checks. AnalyticsNames then reads back the
 * events logged in the fixture's folder.
 */
using System.Text.Json;
using TurnMaze.Engine;

namespace Game.Tests.Screens;

public class PlayThroughTests
{
    private static List<string> AnalyticsNames(ScreenFixture f)
    {
        var names = new List<string>();
        var path = Path.Combine(f.Dir, "analytics.jsonl");
        if (!File.Exists(path)) return names;
        foreach (var line in File.ReadAllLines(path))
            names.Add(JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!);
        return names;
    }

    [Fact]
    public void Start_up_play_the_first_tutorial_win_next_lose_retry_and_go_home()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        Assert.Equal("Level1", f.LevelName());

        Assert.NotNull(f.Ui.Get<TutorialPanel>());
        Assert.False(f.Game.gameStart);
        var part = f.Game.level!.GetComponentInChildren<RotateBase>()!.Transform;
        var angle = part.Rotation;
        // While the tutorial is up gameStart is false, so a turn key held for 60 frames must leave
        // the part at its angle.
        f.Host.Key(Key.Right, true);
        f.Frames(60);
        f.Host.Key(Key.Right, false);
        Assert.Equal(angle, part.Rotation);
        f.TapThroughTutorial();
        Assert.True(f.Game.gameStart);

        ResultScreen.Open(true, true);
        // Checked before Next is tapped: opening the win screen already moves the level from 1 to
        // 2.
        Assert.Equal(2, Mgr.saveMgr.Load<PlayerInfo>().curLevel);
        f.Tap(f.Panel<FinishPanel>().m_panel.NextBtn);
        Assert.Equal(20, Mgr.saveMgr.Load<PlayerInfo>().coin);
        Assert.Equal("Level2", f.LevelName());
        f.TapThroughTutorial();

        ResultScreen.Open(false, true);
        f.Tap(f.Panel<FinishPanel>().m_panel.RetryBtn);
        Assert.Equal("Level2", f.LevelName());
        Assert.Equal(20, DataStatic.GetCoin());
        Assert.Equal(2, DataStatic.GetNormalLevel());

        f.Tap(f.Panel<GamePanel>().m_panel.HomeBtn);
        var start = f.Panel<StartPanel>().m_panel;
        Assert.Equal("关卡 2", start.levelTxt.Value);
        Assert.Equal("20", start.coinTxt.Value);
        Assert.Null(f.Ui.Get<GamePanel>());
        Assert.Contains(Const.User_FinishLevel, AnalyticsNames(f));
        Assert.Empty(f.Log.Errors);
    }
}
