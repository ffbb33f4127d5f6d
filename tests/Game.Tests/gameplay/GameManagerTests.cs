/*
 * Runs the game manager in a PlayFixture scene and checks how it picks, builds and replaces levels
 * and dresses the ball. Retry and Next rebuild the level from the stored counter and mode, so the
 * tests set those first and then read the new level's name. Other tests watch the order of events
 * in a rebuild, the physics bodies left after it, the ball's rolling, and the error for a template
 * that is not there.
 */
using System.Numerics;
using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

public class GameManagerTests
{
    /// <summary>
    /// Materials are compared by name; a missing one reads as "none", so the assertion fails with a
    /// readable text instead of a null error.
    /// </summary>
    private static string MaterialName(Material? m) => m?.Name ?? "none";

    [Fact]
    public void The_game_scene_opens_with_level_one_built_the_ball_dressed_and_the_maze_still()
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        Assert.NotNull(gm);
        // Opening the scene builds a level without starting play; gameStart is true only after a
        // call such as Retry.
        Assert.False(gm.gameStart);
        Assert.Equal("Level1", gm.level!.Name);
        Assert.Same(gm.levelRoot, gm.level.Transform.Parent);
        var ball = gm.player!;
        Assert.Equal("Player", ball.Tag);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        var renderer = ball.GetComponent<MeshRenderer>()!;
        Assert.Equal("Skin0", MaterialName(renderer.GetMaterial(0)));   // no CURRENT_BALL stored
        Assert.Equal("BallMid1", MaterialName(renderer.GetMaterial(1)));
        Assert.Equal("BallTrail1", MaterialName(ball.GetComponent<TrailRenderer>()!.Material));
        Assert.True(gm.bg.ActiveSelf);
        Assert.Equal("LevelBg1", MaterialName(gm.bg.GetComponent<MeshRenderer>()!.Material));
        Assert.Same(ball.Transform, gm.cameraCom.target);
    }

    [Theory]
    [InlineData(3, "Skin3")]
    [InlineData(99, "Skin0")]
    public void The_ball_wears_the_stored_skin_and_an_unknown_one_falls_back_to_the_free_skin(int stored, string expected)
    {
        using var f = new PlayFixture();
        using var log = new LogCapture();
        // The skin must be stored before the scene opens, because the ball is dressed during the
        // opening.
        Prefs.SetInt(Player.CurrentBallKey, stored);
        var gm = f.OpenGameScene();
        Assert.Equal(expected, MaterialName(gm.player!.GetComponent<MeshRenderer>()!.GetMaterial(0)));
        // Only the fallback is logged: one error for skin 99, none for skin 3.
        Assert.Equal(stored == 99 ? 1 : 0, log.Errors.Count);
    }

    /// <summary>
    /// Counters 25 and 5 are the last designed levels and give themselves on each call. One more
    /// opens the range, 20 templates in normal mode and 5 in hard mode.
    /// </summary>
    [Theory]
    [InlineData(GameType.Normal, 25, 25, 25)]
    [InlineData(GameType.Normal, 26, 6, 25)]
    [InlineData(GameType.Hard, 5, 5, 5)]
    [InlineData(GameType.Hard, 6, 1, 5)]
    public void Past_the_last_designed_level_each_call_draws_anew_from_the_replay_range(GameType type, int counter, int min, int max)
    {
        using var f = new PlayFixture();
        f.LoadPlayerData();
        var gm = f.Controller(type: type);
        // Both counters get the value, so the row's mode does not matter here.
        DataStatic.playerInfo.curLevel = DataStatic.playerInfo.hardLevel = counter;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(gm.GetGameLevel());
        Assert.All(seen, n => Assert.InRange(n, min, max));
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void OnGametart_is_announced_while_the_old_level_still_stands()
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        var old = gm.level;
        bool oldAlive = false;
        // The listener runs inside Retry and notes whether the old level is alive at that moment;
        // a check after Retry returns would come too late.
        Action<object[]> listener = _ => oldAlive = EngineObject.Alive(old);
        EvtDispatcher.AddListener(Events.OnGametart, listener);
        gm.Retry();
        // The dispatcher is static, so a listener left on it would outlast this test.
        EvtDispatcher.RemoveListener(Events.OnGametart, listener);
        Assert.True(oldAlive);
        Assert.False(EngineObject.Alive(old));
        Assert.True(gm.gameStart);
        Assert.NotSame(old, gm.level);
    }

    [Fact]
    public void Next_false_counts_the_win_first_and_Next_true_builds_the_counter_as_it_is()
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        gm.Next(false);
        Assert.Equal(2, DataStatic.GetNormalLevel());
        Assert.Equal("Level2", gm.level!.Name);
        // The analytics call carries the counter after its rise from 1 to 2.
        Assert.Contains("finishLevel|2", f.Analytics.Calls);
        gm.Next(true);
        Assert.Equal(2, DataStatic.GetNormalLevel());
        Assert.Equal("Level2", gm.level!.Name);
    }

    [Fact]
    public void A_rebuilt_level_never_meets_the_old_one_in_the_next_step()
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        // This first rebuild makes both counts follow a Retry. Bodies left over from a replaced
        // level would make the second count higher.
        gm.Retry();
        // The old level and ball left the physics world at once; one level's bodies remain.
        int bodies = TurnMaze.Engine.Physics2D.Physics.BodyCount;
        gm.Retry();
        f.Host.Step();
        Assert.Equal(bodies, TurnMaze.Engine.Physics2D.Physics.BodyCount);
    }

    [Fact]
    public void The_ball_turns_as_it_rolls_so_its_skin_shows_the_roll()
    {
        using var f = new PlayFixture();
        f.PrepareGame();
        var ball = Resources.Load<Template>("Prefab/Player")!.Instantiate().Transform;
        var slope = PlayFixture.Box("slope", new Vector3(0, -0.6f, 0), new Vector2(40, 0.5f));
        // The tilt of -12 degrees about z makes the slope fall towards +x.
        slope.Transform.EulerAngles = new Vector3(0, 0, -12);
        f.Host.Run(30); // settled on the slope
        float rolled = 0f, turned = 0f;
        var last = ball.Position;
        var lastRight = ball.Right;
        for (int frame = 0; frame < 240; frame++)
        {
            f.Host.Step();
            rolled += Vector3.Distance(ball.Position, last);
            // The angle is summed frame by frame because a single Acos cannot tell more than half
            // a turn. The clamp matters when rounding lifts the dot product just above 1, where
            // Acos would give NaN and spoil the sum.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(lastRight, ball.Right), -1f, 1f));
            last = ball.Position;
            lastRight = ball.Right;
        }
        Assert.True(rolled > 1f, $"the ball rolled only {rolled} m");
        // Rolling without slipping turns the 0.3 m ball by distance / radius radians.
        Assert.InRange(turned, 0.8f * rolled / 0.3f, 1.05f * rolled / 0.3f);
    }

    [Fact]
    public void The_hard_mode_builds_hard_templates()
    {
        using var f = new PlayFixture();
        var gm = f.OpenGameScene();
        // The scene has opened in normal mode with Level1, so the level has to be rebuilt after
        // the switch.
        gm.SetGameType(GameType.Hard);
        gm.Retry();
        Assert.Equal("HardLevel1", gm.level!.Name);
    }

    [Fact]
    public void A_missing_level_template_is_an_error_naming_it()
    {
        string shipped = App.ContentPath;
        string content = Directory.CreateTempSubdirectory("turnmaze-content-").FullName;
        try
        {
            // The content is copied to a temporary folder so that a template can be deleted
            // without touching the shipped files.
            foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(content, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            File.Delete(Path.Combine(content, "Resources", "Prefab", "Level24.json"));
            App.ContentPath = content;
            // Unloading comes after the path change, so that Level24 is looked for in the copy and
            // not served from what was loaded earlier.
            TurnMaze.Engine.Content.Resources.UnloadAll();

            // Declared inside the try block, the fixture is disposed before the finally block
            // restores the path and deletes the folder.
            using var f = new PlayFixture();
            var gm = f.OpenGameScene();
            // The scene opens on Level1, which the copy still has. Level 24 is within the designed
            // 25, so Init asks for exactly that template and no random draw can avoid it.
            DataStatic.playerInfo.curLevel = 24;
            var e = Assert.Throws<InvalidOperationException>(() => gm.Init());
            Assert.Contains("Prefab/Level24", e.Message);
        }
        finally
        {
            App.ContentPath = shipped;
            TurnMaze.Engine.Content.Resources.UnloadAll();
            Directory.Delete(content, recursive: true);
        }
    }
}
