/*
 * Checks the effect manager and the named template pools beneath it, first on hand-made templates
 * and then on shipped content. EffectManager is given its asset manager, while GamePool takes only
 * a name and a type and relies on Mgr.assetMgr being set. Pools are registered by name in
 * PoolManager, so tests look there to see what a call left behind. Frames last 0.25 s, which makes
 * an effect's lifetime a matter of a few steps.
 */
using System.Numerics;
using Game.Tests.assets;
using Game.Tests.Frame;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class EffectTests
{
    private readonly HeadlessHost host = new() { FrameTime = 0.25f };
    private readonly FakeAssetManager assets = new();

    private GameObject Template(eAssetType type, string name)
    {
        var go = new GameObject("template " + name);
        // The odd scale lets a test tell whether the pool resets it: a spawned copy must have
        // scale one, not three.
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        // Assets are keyed by type and name together, so a template is found only under the type
        // it was stored with.
        assets.Items[(type, name)] = go;
        return go;
    }

    [Fact]
    public void An_effect_comes_from_an_unlimited_pool_at_its_world_position_and_goes_back_after_its_time()
    {
        var template = Template(eAssetType.Effect, "boom");
        var effects = new EffectManager(assets);
        var a = effects.CreateEffect("boom", new Vector3(1, 2, 3), autoDestroy: true, duration: 0.5f)!;
        // The template itself is switched off once pooled; only copies are shown.
        Assert.False(template.ActiveSelf);
        Assert.Equal("boom", a.Name);
        Assert.True(a.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        var b = effects.CreateEffect("boom", Vector3.Zero, autoDestroy: false, duration: 0f)!;
        Assert.NotSame(a, b);
        // Three frames make 0.75 s, past the 0.5 s of the first effect. The second was made
        // without autoDestroy and stays until DestroyEffect is called.
        host.Run(3);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // A returned instance is reused before a new one is made.
        Assert.Same(a, effects.CreateEffect("boom", Vector3.One, false, 0f));
        effects.DestroyEffect(b);
        Assert.False(b.ActiveSelf);
        // A maximum of -1 marks a pool without a limit.
        Assert.Equal(-1, PoolManager.inst.GetPool("boom").max);
    }

    [Fact]
    public void A_missing_effect_template_gives_none_and_says_so()
    {
        using var log = new LogCapture();
        var effects = new EffectManager(assets);
        Assert.Null(effects.CreateEffect("nothing", Vector3.Zero, false, 0f));
        Assert.Contains(log.Errors, e => e.Contains("nothing"));
        // A failed load must not leave an empty pool registered under the name.
        Assert.False(PoolManager.inst.HasPool("nothing"));
        // An object that came from no pool must be accepted without an exception.
        effects.DestroyEffect(new GameObject("loose"));
    }

    [Fact]
    public void The_effect_manager_is_ready_with_its_asset_manager_and_empties_the_pools_when_disposed()
    {
        Template(eAssetType.Effect, "boom");
        var effects = new EffectManager(assets);
        Assert.True(effects.IsInited());
        assets.Ready = false;
        // Readiness is read from the asset manager at each call, so it can turn false again after
        // having been true.
        Assert.False(effects.IsInited());
        Assert.False(effects.CanSkip());
        var a = effects.CreateEffect("boom", Vector3.Zero, false, 0f)!;
        effects.Dispose();
        Assert.False(EngineObject.Alive(a));
        // Dispose destroys the instances, even one still in use, but the pool stays registered
        // under its name.
        Assert.True(PoolManager.inst.HasPool("boom"));
    }

    [Fact]
    public void A_template_pool_places_what_it_hands_out_and_destroys_it_all_when_disposed()
    {
        Mgr.assetMgr = assets;
        Template(eAssetType.Prefab, "coin");
        var pool = new GamePool("coin", eAssetType.Prefab);
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        Transform? reset = null;
        // The reset callback receives the very transform that Get returns, letting the caller
        // prepare it.
        var t = pool.Get(parent, new Vector3(0, 1, 0), x => reset = x)!;
        Assert.Same(t, reset);
        Assert.Same(parent, t.Parent);
        // The position counts as local to the parent: with the parent at x = 5 the coin stands at
        // (5, 1, 0) in the world.
        Assert.Equal(new Vector3(0, 1, 0), t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal("coin", t.GameObject.Name);
        // Unspawn is static and finds the pool by name, so the name must match the one the pool
        // was created with.
        GamePool.Unspawn(t, "coin");
        Assert.False(t.GameObject.ActiveSelf);
        var again = pool.Get(parent, Vector3.Zero, null)!;
        Assert.Same(t, again);
        pool.Dispose(destroyPool: true);
        // The coin had been handed out again, so disposal reaches instances in use as well as idle
        // ones.
        Assert.False(EngineObject.Alive(t));
    }

    [Fact]
    public void A_new_template_pool_of_a_taken_name_clears_the_old_instances_and_unknown_names_are_reported()
    {
        using var log = new LogCapture();
        Mgr.assetMgr = assets;
        Template(eAssetType.Prefab, "coin");
        var first = new GamePool("coin", eAssetType.Prefab);
        var old = first.Get(null, Vector3.Zero, null)!;
        // Creating a second pool under the same name destroys what the first one handed out, so
        // references held from it go dead.
        _ = new GamePool("coin", eAssetType.Prefab);
        Assert.False(EngineObject.Alive(old));
        GamePool.Unspawn(new GameObject("x").Transform, "nowhere");
        Assert.Contains("Not in pool!", log.Errors);
        // A missing template does not fail the constructor; Get returns null and the logged error
        // names the template.
        Assert.Null(new GamePool("missing", eAssetType.Prefab).Get(null, Vector3.Zero, null));
        Assert.Contains(log.Errors, e => e.Contains("missing"));
    }
}

/// <summary>Effects and pools on the shipped content, through the game's own asset loading.</summary>
public class ShippedEffectTests
{
    private readonly HeadlessHost host = new() { FrameTime = 0.25f };
    private readonly AssetManager assets = new(new LoadManager());

    public ShippedEffectTests() => RenderingAssets.Register();

    [Fact]
    public void A_packed_effect_template_is_pooled_played_on_every_spawn_and_outlives_the_scene()
    {
        var effects = new EffectManager(assets);
        var a = effects.CreateEffect("CoinBurst", new Vector3(1, 2, 0), autoDestroy: true, duration: 0.5f)!;
        Assert.Equal("CoinBurst", a.Name);
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        host.Step();
        Assert.True(a.GetComponent<ParticleBurst>()!.IsPlaying);

        // With the step before it this makes 1.25 s, well past the 0.5 s lifetime, so the effect
        // is back in its pool.
        host.Run(4);
        Assert.False(a.ActiveSelf);
        var again = effects.CreateEffect("CoinBurst", Vector3.Zero, autoDestroy: false, duration: 0f)!;
        Assert.Same(a, again);
        host.Step();
        // The reused instance has already played once, so the burst must be started anew on each
        // spawn.
        Assert.True(again.GetComponent<ParticleBurst>()!.IsPlaying);

        // The pool's own copy of the template is never drawn and stays when the scene goes.
        var prefab = PoolManager.inst.GetPool("CoinBurst").prefab;
        Assert.False(prefab.ActiveInHierarchy);
        Assert.Same(World.PersistentScene, prefab.Scene);
    }

    [Fact]
    public void A_template_pool_hands_out_copies_of_a_shipped_template()
    {
        Mgr.assetMgr = assets;
        var pool = new GamePool("Explosion", eAssetType.Prefab);
        var t = pool.Get(null, new Vector3(0, 3, 0), null)!;
        Assert.NotNull(t.GameObject.GetComponent<ParticleBurst>());
        Assert.True(t.GameObject.ActiveInHierarchy);
        Assert.NotSame(pool.prefabGo, t.GameObject);
        pool.Dispose(destroyPool: true);
        // The step lets destruction complete before the copy is checked.
        host.Step();
        Assert.False(EngineObject.Alive(t.GameObject));
    }
}
