using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Screens;

/// <summary>
/// A player's level keeps its best winning run as designed levels do, under its maze: the ghost rolls beside the
/// ball the next time, a level edited since shows none, a damaged file shows none, and deleting the level deletes it.
/// </summary>
public class PlayerLevelGhostTests
{
    private static readonly PlayerLevel Corridor = new("Corridor", "Ann", 4,
        [LevelPart.FromRows(["###########", "#S.......G#", "###########"], 0, 0)]);

    private static bool GhostShown(ScreenFixture f) => f.Game.level!.GetComponentInChildren<GhostBall>() is not null;

    /// <summary>Plays the level from My levels along <paramref name="plan"/> with the pad until its card shows.</summary>
    private static PlayerPlayPanel Win(ScreenFixture f, PlayerLevel level, IReadOnlyList<TurnPlan.Step> plan)
    {
        var play = PlayerPlayPanel.Play(level, fromEditor: false);
        f.Frames(2);
        for (int attempt = 0; attempt < 3 && !play.resultShown; attempt++)
            HeldTurns.Play(f.Host, pad: true, TurnPlan.ToScript(plan), () => play.resultShown);
        Assert.True(play.resultShown && PlayerLevelStore.BestMs(level) > 0, "the level was not won");
        return play;
    }

    [Fact]
    public void A_won_level_shows_its_best_run_next_time_an_edited_one_none_and_deleting_it_deletes_the_run()
    {
        var proof = LevelProof.Prove(Corridor.Design);
        Assert.True(proof.Proven);
        using var f = new ScreenFixture();
        f.Host.PadsConnected(1);
        var level = PlayerLevelStore.Proven(Corridor, proof);
        PlayerLevelStore.Save(level);
        var play = Win(f, level, proof.Plan!);
        string file = GhostStore.PathOf(level.GhostName);
        Assert.True(File.Exists(file));
        play.Retry();
        f.Frames(2);
        Assert.True(GhostShown(f));

        // The same name, another maze: the run of the old one is not its own.
        var edited = level with { Parts = [LevelPart.FromRows(["###########", "#S......G.#", "###########"], 0, 0)] };
        play.Back();
        PlayerPlayPanel.Play(edited, fromEditor: false);
        f.Frames(2);
        Assert.False(GhostShown(f));
        f.Panel<PlayerPlayPanel>().Back();

        var mine = f.Panel<PlayerLevelsPanel>();
        mine.Refresh();
        f.Tap(mine.m_panel.rows[0].deleteBtn);
        f.Tap(mine.m_panel.ConfirmYesBtn);
        Assert.Empty(PlayerLevelStore.List());
        Assert.False(File.Exists(file));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_damaged_run_shows_no_ghost_says_so_once_and_is_left_alone()
    {
        using var f = new ScreenFixture();
        string file = GhostStore.PathOf(Corridor.GhostName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "not a ghost");
        var play = PlayerPlayPanel.Play(Corridor, fromEditor: false);
        f.Frames(2);
        Assert.False(GhostShown(f));
        play.Retry();
        f.Frames(2);
        Assert.False(GhostShown(f));
        Assert.Single(f.Log.Errors, e => e.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal("not a ghost", File.ReadAllText(file));
    }
}
