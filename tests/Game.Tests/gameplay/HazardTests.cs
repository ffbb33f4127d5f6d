/*
 * Drops a ball onto obstacles, goals and fail volumes, and checks when an attempt ends and that it
 * ends once. The static helpers build one hazard each around a PlayFixture box, and the fixture's
 * Results list gathers the outcomes: true for a win, false for a loss. An obstacle reports its
 * loss through a delayed Retry, so many tests first run until the ball is gone or retagged and
 * then run on past the delay. The fixture comes first in each test, before any object is built.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

public class HazardTests
{
    private static GameObject Obstacle(Vector3 at, Vector2 size, string name = "obstacle")
    {
        var go = PlayFixture.Box(name, at, size);
        var obstacle = go.AddComponent<ObstacleTrigger>();
        obstacle.color = new Color(1f, 0.1f, 0.1f);
        obstacle.explosionPrefab = Resources.Load<Template>("Prefab/Explosion");
        return go;
    }

    /// <summary>
    /// The effect child is attached before the trigger component, and the goal test finds it as
    /// child 0 and expects it hidden from the start.
    /// </summary>
    private static GameObject Goal(Vector3 at)
    {
        var go = PlayFixture.Box("goal", at, new Vector2(2, 0.4f));
        var effect = new GameObject("success");
        effect.Transform.SetParent(go.Transform, worldPositionStays: false);
        go.AddComponent<LevelCompleteTrig>();
        return go;
    }

    private static GameObject FailVolume(Vector3 at, Vector2 size)
    {
        // As a trigger, the box lets the ball pass into it instead of holding it up.
        var go = PlayFixture.Box("fail", at, size);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        go.AddComponent<LevelFailScript>();
        return go;
    }

    [Fact]
    public void An_obstacle_removes_the_ball_at_once_and_opens_one_loss_a_second_later()
    {
        using var f = new PlayFixture();
        var ball = PlayFixture.Ball(new Vector3(0, 1, 0));
        Obstacle(Vector3.Zero, new Vector2(3, 0.5f));
        Assert.True(f.Host.RunUntil(() => !ball.ActiveInHierarchy, 240));
        float hitAt = Time.Now;
        Assert.Empty(f.Results);
        // The return value can be ignored: if no result comes within the limit, the next assertion
        // fails on the empty list.
        f.Host.RunUntil(() => f.Results.Count > 0, 240);
        Assert.Equal(new[] { false }, f.Results);
        Assert.InRange(Time.Now - hitAt, 0.99f, 1.02f);
    }

    private static List<GameObject> Explosions()
    {
        var found = new List<GameObject>();
        // Only scene roots are searched, so an explosion counts while it has no parent, and the
        // Alive check leaves out those already destroyed.
        foreach (var root in World.ActiveScene.Roots)
            if (root.GameObject.Name == "Explosion" && EngineObject.Alive(root.GameObject)) found.Add(root.GameObject);
        return found;
    }

    [Fact]
    public void Two_obstacles_in_one_step_give_two_explosions_in_their_colour_and_one_result()
    {
        using var f = new PlayFixture();
        // The ball lands exactly on the seam of two obstacles and touches both in the same step.
        var ball = PlayFixture.Ball(new Vector3(0, 1, 0));
        // Two boxes of width 1 centred at -0.5 and 0.5 meet at x = 0, right under the ball.
        var left = Obstacle(new Vector3(-0.5f, 0, 0), new Vector2(1, 0.5f), "left").GetComponent<ObstacleTrigger>()!;
        var right = Obstacle(new Vector3(0.5f, 0, 0), new Vector2(1, 0.5f), "right").GetComponent<ObstacleTrigger>()!;
        f.Host.RunUntil(() => !ball.ActiveInHierarchy, 240);
        // Both losses are pending here, so the single result further down shows that the second
        // one was dropped, not that it was never due.
        Assert.True(left.IsInvoking(nameof(ObstacleTrigger.Retry)) && right.IsInvoking(nameof(ObstacleTrigger.Retry)));
        var explosions = Explosions();
        Assert.Equal(2, explosions.Count);
        Assert.All(explosions, e => Assert.Equal(new Color(1f, 0.1f, 0.1f), e.GetComponent<ParticleBurst>()!.StartColor));
        Assert.All(explosions, e => Assert.Equal(0f, e.Transform.Position.Z));
        f.Host.Run(150);
        Assert.Equal(new[] { false }, f.Results);
        Assert.Empty(Explosions());
    }

    [Fact]
    public void A_level_rebuilt_before_the_loss_takes_the_explosion_with_it()
    {
        using var f = new PlayFixture();
        var ball = PlayFixture.Ball(new Vector3(0, 1, 0));
        var obstacle = Obstacle(Vector3.Zero, new Vector2(3, 0.5f));
        f.Host.RunUntil(() => !ball.ActiveInHierarchy, 240);
        Assert.Single(Explosions());
        // The obstacle goes while its Retry is still pending. Neither the loss nor the explosion
        // may outlive it, though the run afterwards is longer than the one-second delay.
        EngineObject.Destroy(obstacle);
        f.Host.Run(150);
        Assert.Empty(Explosions());
        Assert.Empty(f.Results);
    }

    [Fact]
    public void The_goal_shows_its_effect_retags_the_ball_and_wins_even_if_an_obstacle_follows()
    {
        using var f = new PlayFixture();
        var goal = Goal(new Vector3(0, 0, 0));
        var effect = goal.Transform.GetChild(0).GameObject;
        Assert.False(effect.ActiveSelf);
        var ball = PlayFixture.Ball(new Vector3(0, 1, 0));
        var obstacle = Obstacle(new Vector3(2f, 0.6f, 0), new Vector2(0.4f, 2f));
        // Counts the touches, so that the test can tell an obstacle that ignored the ball from one
        // the ball never reached.
        var touches = obstacle.AddComponent<ContactCounter>();
        // The goal marks the ball by changing its tag, and from then on the obstacle no longer
        // takes it for the player.
        f.Host.RunUntil(() => ball.Tag != "Player", 240);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 1f, 0f); // straight into the obstacle
        Assert.True(effect.ActiveSelf);
        f.Host.Run(150);
        Assert.True(touches.Count > 0);
        Assert.True(ball.ActiveInHierarchy);
        Assert.Empty(Explosions());
        Assert.Equal(new[] { true }, f.Results);
    }

    [Theory]
    [InlineData("goal")]
    [InlineData("obstacle")]
    public void An_end_due_in_the_frame_game_time_stops_waits_until_it_runs_again(string hazard)
    {
        using var f = new PlayFixture();
        var go = hazard == "goal" ? Goal(new Vector3(0, -3, 0)) : Obstacle(new Vector3(0, -3, 0), new Vector2(3, 0.5f));
        Time.TimeScale = 0f; // a dialog that pauses the game opened in the frame the end came due
        // The end method is called directly, as its delayed call would do, so no ball is needed.
        // With time stopped it must hold the result back, and the frames after the restart must
        // deliver it: true for the goal, false for the obstacle.
        if (hazard == "goal") go.GetComponent<LevelCompleteTrig>()!.LevelCom();
        else go.GetComponent<ObstacleTrigger>()!.Retry();
        f.Host.Run(60);
        Assert.Empty(f.Results);
        Time.TimeScale = 1f;
        f.Host.Run(10);
        Assert.Equal(new[] { hazard == "goal" }, f.Results);
    }

    [Fact]
    public void A_fail_volume_ends_the_attempt_in_the_step_the_ball_enters_it()
    {
        using var f = new PlayFixture();
        var ball = PlayFixture.Ball(new Vector3(0, 1, 0));
        FailVolume(Vector3.Zero, new Vector2(3, 0.5f));
        Assert.True(f.Host.RunUntil(() => f.Results.Count > 0, 240));
        Assert.Equal(new[] { false }, f.Results);
        Assert.True(ball.Transform.Position.Y < 0.8f + 0.3f);
        // The run goes on after the loss to show that a ball still in or near the volume adds no
        // second result.
        f.Host.Run(120);
        Assert.Single(f.Results);
    }

    [Fact]
    public void Hazards_ignore_anything_not_tagged_Player()
    {
        using var f = new PlayFixture();
        var rock = PlayFixture.Ball(new Vector3(0, 1, 0));
        // The rock is built exactly like the ball and differs only in its tag, so the tag alone
        // decides. It gets the same 240 frames in which the ball is hit in the other tests.
        rock.Tag = "Untagged";
        Obstacle(Vector3.Zero, new Vector2(3, 0.5f));
        f.Host.Run(240);
        Assert.True(rock.ActiveInHierarchy);
        Assert.Empty(f.Results);
    }

    [Fact]
    public void A_result_already_open_stops_every_later_end()
    {
        using var f = new PlayFixture();
        // A win entered by hand plays the part of a result already open; the ball then falls into
        // the volume, and the list must still hold one entry.
        f.Results.Add(true);
        PlayFixture.Ball(new Vector3(0, 1, 0));
        FailVolume(Vector3.Zero, new Vector2(3, 0.5f));
        f.Host.Run(120);
        Assert.Single(f.Results);
    }

    private sealed class ContactCounter : Component, ICollisionListener
    {
        /// <summary>
        /// Goes up when a contact begins, not for each step it lasts.
        /// </summary>
        public int Count;
        public void OnCollisionEnter(Collision collision) => Count++;
    }
}
