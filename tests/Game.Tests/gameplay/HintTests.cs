namespace Game.Tests.Gameplay;

/// <summary>Hints from the stored plan: when they come, what they show, and when they go.</summary>
public sealed class HintTests : IDisposable
{
    private readonly PlayFixture f = new();

    public void Dispose() => f.Dispose();

    private static int Ghosts(GameManager gm) => gm.level!.GetComponentsInChildren<GhostBall>().Count;

    [Fact]
    public void The_third_lost_attempt_brings_the_plans_ghost_and_its_first_turn_until_the_level_is_won()
    {
        var gm = f.OpenGameScene();
        Assert.Equal("Level1", gm.DesignedLevelName);
        for (int loss = 1; loss <= Hints.LossesBeforeHint; loss++)
        {
            Assert.Null(Hints.Shown);
            Assert.Equal(0, Ghosts(gm));
            Hints.CountLoss("Level1");
            gm.Retry();
        }
        var hint = Hints.Shown;
        Assert.NotNull(hint);
        Assert.Equal(1, Ghosts(gm));
        // Level 1's plan turns a quarter clockwise first; the maze has not turned yet.
        Assert.InRange(hint!.ToTurn(0), -92f, -88f);
        // After the hint's seconds it points nowhere.
        Assert.Equal(0f, hint.ToTurn((int)(Hints.Seconds * 1000) + 100));

        // Another level's losses are its own.
        Hints.CountLoss("Level2");
        Assert.False(Hints.Due("Level2"));

        Hints.CountWin("Level1");
        gm.Retry();
        Assert.Null(Hints.Shown);
        Assert.Equal(0, Ghosts(gm));
    }

    [Fact]
    public void A_hint_granted_by_a_video_shows_at_once_and_the_ghost_switch_does_not_hide_it()
    {
        var gm = f.OpenGameScene();
        var settings = new SettingInfo();
        settings.InitDefault();
        settings.hideGhosts = true;
        PlayOptions.From(settings);
        Hints.Grant("Level1");
        gm.Retry();
        Assert.NotNull(Hints.Shown);
        f.Host.Step();
        var look = gm.level!.GetComponentInChildren<GhostBall>()!.GetComponent<MeshRenderer>()!;
        Assert.True(look.Enabled);
    }
}
