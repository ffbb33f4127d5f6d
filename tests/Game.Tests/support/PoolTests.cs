/*
 * Checks PoolManager and its pools, which hand out copies of a template and take them back for
 * reuse, and AutoDestroyCom, which ends an object after a time. AddPool registers a template under
 * a name, Spawn gives out an instance carrying that name, and Despawn switches it off and keeps
 * it. The name links an object to its pool, also when a timer runs out. PoolEar sits on the
 * template and records the messages each copy receives.
 */
using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class PoolTests
{
    private sealed class PoolEar : Component
    {
        /// <summary>
        /// Left out of copying so that each instance begins with an empty list of its own; Label is
        /// copied and shows that field values do carry over.
        /// </summary>
        [NotCopied] public readonly List<string> Heard = new();
        public string Label = "";
        protected override void OnEnable() => Heard.Add("enable");
        private void OnPoolSpawn() => Heard.Add("spawn");
        private void OnPoolUnSpawn() => Heard.Add("unspawn");
    }

    /// <summary>
    /// A quarter second is exact in binary, so eight frames add up to exactly 2 s and the time
    /// limits can be tested without rounding error.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.25f };

    private static GameObject Template(string label = "t")
    {
        var go = new GameObject("template");
        go.AddComponent<PoolEar>().Label = label;
        // The template is switched off, so a copy hears "enable" when the pool activates it on
        // spawning.
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void Instances_are_copies_named_like_the_pool_and_told_when_they_go_out_and_come_back()
    {
        var pools = PoolManager.inst;
        pools.AddPool("fx", Template("copied"));
        var t = pools.Spawn("fx")!;
        var ear = t.GameObject.GetComponent<PoolEar>()!;
        Assert.Equal("fx", t.GameObject.Name);
        Assert.Equal("copied", ear.Label);
        Assert.True(t.GameObject.ActiveSelf);
        pools.Despawn(t);
        Assert.False(t.GameObject.ActiveSelf);
        Assert.Same(t, pools.Spawn("fx"));
        // The same instance goes out twice: enable comes before spawn each time, and the return
        // adds only unspawn.
        Assert.Equal(new[] { "enable", "spawn", "unspawn", "enable", "spawn" }, ear.Heard);
        Assert.Single(pools.GetPool("fx").spawnedObjects);
    }

    [Fact]
    public void Beyond_its_limit_a_pool_takes_over_the_instance_handed_out_first()
    {
        var pools = PoolManager.inst;
        pools.AddPool("tap", Template(), 5);
        var handed = new List<Transform>();
        for (int i = 0; i < 5; i++) handed.Add(pools.Spawn("tap")!);
        var sixth = pools.Spawn("tap")!;
        Assert.Same(handed[0], sixth);
        Assert.True(sixth.GameObject.ActiveSelf);
        // There is no "unspawn" between the two rounds: a takeover skips that message, so code
        // that cleans up in OnPoolUnSpawn does not run here.
        Assert.Equal(new[] { "enable", "spawn", "enable", "spawn" }, sixth.GameObject.GetComponent<PoolEar>()!.Heard);
        var pool = pools.GetPool("tap");
        Assert.Equal(5, pool.spawnedObjects.Count);
        // usingObjects runs from the oldest handout to the newest, and the instance taken over
        // moves to the end. That order decides which one is taken next.
        Assert.Equal(new[] { handed[1], handed[2], handed[3], handed[4], handed[0] }, pool.usingObjects);
    }

    [Fact]
    public void Instances_destroyed_behind_the_pools_back_are_skipped_and_replaced()
    {
        var pools = PoolManager.inst;
        pools.AddPool("a", Template(), 2);
        var first = pools.Spawn("a")!;
        var second = pools.Spawn("a")!;
        pools.Despawn(first);
        // Destroys an instance lying idle in the pool; the second Destroy below hits one that is
        // still handed out, with the limit of 2 reached. Both paths have to pass over dead
        // objects.
        EngineObject.Destroy(first.GameObject);
        var next = pools.Spawn("a")!;
        Assert.NotSame(first, next);
        Assert.NotSame(second, next);
        EngineObject.Destroy(second.GameObject);
        var replaced = pools.Spawn("a")!;
        Assert.True(EngineObject.Alive(replaced));
        Assert.NotSame(second, replaced);
    }

    [Fact]
    public void A_disposed_pool_stays_registered_and_refills_from_its_template()
    {
        var pools = PoolManager.inst;
        pools.AddPool("fx", Template());
        var old = pools.Spawn("fx")!;
        // Dispose destroys the instances but keeps the registration and the template, so a later
        // Spawn can build new ones.
        pools.Dispose();
        Assert.False(EngineObject.Alive(old));
        Assert.True(pools.HasPool("fx"));
        var fresh = pools.Spawn("fx")!;
        Assert.True(EngineObject.Alive(fresh));
        Assert.Equal(new[] { fresh }, pools.GetPool("fx").spawnedObjects);
    }

    [Fact]
    public void Names_without_a_pool_and_second_pools_of_a_name_are_refused()
    {
        using var log = new LogCapture();
        var pools = PoolManager.inst;
        var stranger = new GameObject("nobody").Transform;
        Assert.Equal("You Must AddPool First!", Assert.ThrowsAny<Exception>(() => pools.Spawn("nobody")).Message);
        Assert.Equal("No pool found!", Assert.ThrowsAny<Exception>(() => pools.Despawn(stranger)).Message);
        Assert.Equal("No pool found!", Assert.ThrowsAny<Exception>(() => pools.GetPool("nobody")).Message);
        Assert.False(pools.HasSpawned(stranger));

        var first = Template("first");
        pools.AddPool("fx", first);
        pools.AddPool("fx", Template("second"), 3);
        Assert.Contains("Pool with same name!", log.Errors);
        // The second AddPool only logs an error: the first template stays, and max stays at the -1
        // it got without a limit, not 3.
        Assert.Same(first, pools.GetPool("fx").prefab);
        Assert.Equal(-1, pools.GetPool("fx").max);

        // Called on the pool itself, an object that it did not create is logged as an error, while
        // the manager throws for a name it does not know.
        pools.GetPool("fx").Despawn(new GameObject("fx").Transform);
        Assert.Contains("No found in pool!", log.Errors);
    }

    [Fact]
    public void A_timed_pooled_object_goes_back_just_after_its_time_and_loses_its_timer()
    {
        var pools = PoolManager.inst;
        pools.AddPool("fx", Template());
        var t = pools.Spawn("fx")!;
        AutoDestroyCom.AutoDestroy(t.GameObject, 2f);
        host.Run(8);
        Assert.Equal(2.0f, Time.Now);
        // At exactly 2 s the object is still out, since the time has to be exceeded; the ninth
        // frame, at 2.25 s, returns it.
        Assert.True(t.GameObject.ActiveSelf);
        host.Step();
        Assert.False(t.GameObject.ActiveSelf);
        // The timer must leave with the return, or it would still be on the instance when it is
        // spawned again.
        Assert.Null(t.GameObject.GetComponent<AutoDestroyCom>());
        Assert.Contains(t, pools.GetPool("fx").cachedObjects);
        Assert.True(EngineObject.Alive(t));
    }

    [Fact]
    public void A_timer_of_zero_never_fires_and_a_restart_puts_the_end_off()
    {
        var never = new GameObject("never");
        AutoDestroyCom.AutoDestroy(never, 0f);
        var later = new GameObject("later");
        var timer = AutoDestroyCom.AutoDestroy(later, 1f);
        host.Run(3);
        // Restarts at 0.75 s. At 1.75 s exactly 1 s has passed since then, which is not yet over
        // the limit; without the restart the object would have ended at 1.25 s.
        timer.Reset();
        host.Run(4);
        Assert.True(EngineObject.Alive(later));
        host.Run(100);
        Assert.True(EngineObject.Alive(never));
    }

    [Fact]
    public void A_timed_object_without_a_pool_is_destroyed_and_one_named_like_a_pool_it_never_came_from_is_switched_off()
    {
        using var log = new LogCapture();
        PoolManager.inst.AddPool("fx", Template());
        var plain = new GameObject("spark");
        var foreign = new GameObject("fx");
        AutoDestroyCom.AutoDestroy(plain, 0.5f);
        AutoDestroyCom.AutoDestroy(foreign, 0.5f);
        host.Run(3);
        Assert.False(EngineObject.Alive(plain));
        Assert.Contains("spark", log.Infos);
        // Its name matches a pool, so the timer takes the pool's way out: the object is switched
        // off but not destroyed, even though the pool did not create it.
        Assert.True(EngineObject.Alive(foreign));
        Assert.False(foreign.ActiveSelf);
        Assert.Null(foreign.GetComponent<AutoDestroyCom>());
    }
}
