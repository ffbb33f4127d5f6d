using TurnMaze.Engine;

namespace Game.Tests.Screens;

/// <summary>The level's time: from the first turn after the tutorial, without the time a dialog covers play.</summary>
public class AttemptClockTests
{
    [Fact]
    public void Reading_the_tutorial_and_a_dialog_over_play_never_count_in_the_level_time()
    {
        using var f = new ScreenFixture();
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        Assert.NotNull(f.Ui.Get<TutorialPanel>());
        // A player who tries to turn while reading, and reads for five seconds.
        f.Host.Key(Key.Right, true);
        f.Seconds(5f);
        f.Host.Key(Key.Right, false);
        Assert.False(AttemptClock.Started);
        f.TapThroughTutorial();
        f.Seconds(3f);
        Assert.False(AttemptClock.Started);

        f.Host.Key(Key.Right, true);
        f.Frames(1);
        f.Host.Key(Key.Right, false);
        Assert.True(AttemptClock.Started);
        f.Frames(120);
        // A notice over play for two seconds: the game runs on beneath it, the clock does not.
        f.Ui.Add<NoticePanel>(true).Show("notice_save_unreadable");
        f.Frames(240);
        f.Tap(f.Panel<NoticePanel>().m_panel.OkBtn);
        f.Frames(119);
        AttemptClock.OnGoal();
        Assert.InRange(AttemptClock.GoalMs, 2000, 2000 + 1000 / 60);
    }
}
