/*
 * Checks the two singleton bases, the one for components and the one for plain classes, and two
 * component helpers that deal with scene changes and quitting. Probe and Plain count their OnInit
 * calls, which shows whether an instance was set up more than once. The host field gives each test
 * a fresh engine, and a new HeadlessHost inside a test stands for an engine reset.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class SingletonTests
{
    private readonly HeadlessHost host = new();

    public sealed class Probe : MonoSingleton<Probe>
    {
        public int inits;
        protected override void OnInit() => inits++;
    }

    public sealed class Plain : Singleton<Plain>
    {
        public int inits;
        protected override void OnInit() => inits++;
    }

    [Fact]
    public void A_component_singleton_is_created_once_on_a_persistent_object_named_after_its_type()
    {
        var a = Probe.inst;
        Assert.Same(a, Probe.inst);
        Assert.Equal(typeof(Probe).FullName, a.GameObject.Name);
        Assert.True(a.GameObject.Scene.IsPersistent);
        Assert.Equal(1, a.inits);
    }

    [Fact]
    public void A_component_singleton_reuses_the_named_object_and_component_already_in_the_scene()
    {
        // The type's full name is the key by which the singleton finds an object already placed,
        // so an object with another name would not be reused.
        var go = new GameObject(typeof(Probe).FullName!);
        var placed = go.AddComponent<Probe>();
        Assert.Same(placed, Probe.inst);
        Assert.Single(go.Components, c => c is Probe);
        Assert.True(go.Scene.IsPersistent);
    }

    [Fact]
    public void A_named_object_without_the_component_gets_one()
    {
        var go = new GameObject(typeof(Probe).FullName!);
        Assert.Same(go, Probe.inst.GameObject);
    }

    [Fact]
    public void A_plain_singleton_is_created_once_from_any_thread()
    {
        var seen = new Plain[8];
        // The parallel reads compete for the first creation. Each writes its own array slot, so
        // the test needs no lock, and a single OnInit shows that one thread won.
        Parallel.For(0, seen.Length, i => seen[i] = Plain.inst);
        Assert.All(seen, p => Assert.Same(Plain.inst, p));
        Assert.Equal(1, Plain.inst.inits);
    }

    [Fact]
    public void Singletons_are_new_after_an_engine_reset()
    {
        var probe = Probe.inst;
        var plain = Plain.inst;
        // The reset drops both kinds of instance, so the next read creates new ones.
        _ = new HeadlessHost();
        Assert.NotSame(probe, Probe.inst);
        Assert.NotSame(plain, Plain.inst);
    }

    [Fact]
    public void DontDestroyCom_keeps_its_object_across_scene_changes_and_BaseBehavior_sees_the_quit()
    {
        var kept = new GameObject("kept");
        kept.AddComponent<DontDestroyCom>();
        var gone = new GameObject("gone");
        gone.AddComponent<QuitProbe>();
        // Both objects lose their scene, but only the one with DontDestroyCom is still alive a
        // step later.
        World.UnloadAllScenes();
        host.Step();
        Assert.True(EngineObject.Alive(kept));
        Assert.False(EngineObject.Alive(gone));

        // The first probe was destroyed with its scene and the flag is still false, so destruction
        // alone does not count as quitting. A second probe on the surviving object is there to see
        // the real quit.
        kept.AddComponent<QuitProbe>();
        Assert.False(BaseBehavior.APP_QUIT);
        host.Quit();
        Assert.True(BaseBehavior.APP_QUIT);
    }

    public sealed class QuitProbe : BaseBehavior;
}
