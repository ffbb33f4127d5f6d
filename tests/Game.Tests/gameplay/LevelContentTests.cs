/*
 * Builds the shipped ball and level templates and inspects their component trees without stepping
 * the engine. Each test needs a PlayFixture alive before Build instantiates a template. The level
 * tests take their names from LevelCheckerTests.ShippedLevels, so every level that is played there
 * is also inspected here. What they check are conventions that play relies on, such as the goal's
 * effect being child 0.
 */
using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Gameplay;

/// <summary>The shipped ball and levels as data: what every level must hold, read from the templates themselves.</summary>
public class LevelContentTests
{
    private static GameObject Build(string name) => Resources.Load<Template>("Prefab/" + name)!.Instantiate();

    [Fact]
    public void The_ball_is_a_tagged_dynamic_body_with_skins_two_slots_a_trail_and_the_anti_tunnelling()
    {
        using var f = new PlayFixture();
        var ball = Build("Player");
        Assert.Equal("Player", ball.Tag);
        Assert.Equal(RigidbodyType.Dynamic, ball.GetComponent<Rigidbody>()!.Type);
        Assert.True(ball.GetComponent<Player>()!.skinMaterials.Length >= 8);
        // GameManagerTests finds the skin in slot 0 and the BallMid material in slot 1, so fewer
        // slots would leave one without a place.
        Assert.True(ball.GetComponent<MeshRenderer>()!.MaterialCount >= 2);
        Assert.NotNull(ball.GetComponent<TrailRenderer>());
        var guard = ball.GetComponent<DontGoThroughThings>()!;
        Assert.Equal(0, guard.layerMask & (1 << ball.Layer)); // the ray never stops on the ball itself
    }

    [Theory]
    [MemberData(nameof(LevelCheckerTests.ShippedLevels), MemberType = typeof(LevelCheckerTests))]
    public void A_level_has_turning_parts_one_goal_with_its_effect_and_fail_volumes_around_it(string level)
    {
        using var f = new PlayFixture();
        var root = Build(level);
        var parts = root.GetComponentsInChildren<RotateBase>();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            Assert.Equal(RigidbodyType.Kinematic, part.GetComponent<Rigidbody>()!.Type);
            // The search includes the part itself, so exactly one hit means that no other turning
            // part lies below it. A nested one would be turned by its parent as well as by itself.
            Assert.Single(part.GameObject.GetComponentsInChildren<RotateBase>()); // never one inside another
        }
        // Assert.Single both demands exactly one goal and returns it for the checks below.
        var goal = Assert.Single(root.GetComponentsInChildren<LevelCompleteTrig>());
        Assert.True(goal.Transform.ChildCount > 0);
        Assert.False(goal.Transform.GetChild(0).GameObject.ActiveSelf); // the success effect waits for the ball
        var fails = root.GetComponentsInChildren<LevelFailScript>();
        Assert.True(fails.Count >= 4);
        // A solid fail volume would stop the ball like a wall instead of letting it enter.
        Assert.All(fails, v => Assert.True(v.GetComponent<Collider>()!.IsTrigger));
    }

    [Theory]
    [MemberData(nameof(LevelCheckerTests.ShippedLevels), MemberType = typeof(LevelCheckerTests))]
    public void Obstacles_are_red_explode_and_carry_a_mark_that_does_not_need_colour(string level)
    {
        using var f = new PlayFixture();
        var root = Build(level);
        var obstacles = root.GetComponentsInChildren<ObstacleTrigger>();
        // Level 5's tutorial introduces the red obstacles and level 6's speaks of them again: none before, both have them.
        bool hard = level.StartsWith("Hard", StringComparison.Ordinal);
        // Skips the five letters of "Level", so "Level12" gives 12. Hard levels get 0, which is
        // why the check for early levels also has to exclude them.
        int number = hard ? 0 : int.Parse(level.AsSpan(5));
        if (hard || number is 5 or 6) Assert.NotEmpty(obstacles);
        // Normal levels from 7 on may have obstacles or not; only 1 to 6 are fixed.
        if (!hard && number < 5) Assert.Empty(obstacles);
        foreach (var o in obstacles)
        {
            var colour = o.GetComponent<MeshRenderer>()!.Material!.Color;
            Assert.True(colour.R > 0.7f && colour.G < 0.3f && colour.B < 0.3f, $"{o.Name} is not red");
            Assert.NotNull(o.explosionPrefab);
            // The mark is made of child objects, so at least two are required as the sign that
            // does not depend on the red.
            Assert.True(o.Transform.ChildCount >= 2, $"{o.Name} has no mark");
            // Unlike a fail volume, an obstacle is solid and is hit by collision.
            Assert.False(o.GetComponent<Collider>()!.IsTrigger);
        }
    }
}
