/*
 * Loads small JSON scenes through SceneLoader and checks what is alive afterwards. TwoScenes
 * writes the scenes A and B, the tests open them by name, and GameObject.Find shows which one is
 * present: "Camera" belongs to A and "Board" to B. Loads called between frames act before they
 * return, whereas those asked for within a frame or through LoadAsync need the host to step.
 * LifeProbe.Log and the SceneLoaded event are static, so they are cleared or unsubscribed around
 * the test that uses them.
 */
using Engine.Tests.Content;
using TurnMaze.Engine;
using TurnMaze.Tests;
using static Engine.Tests.Content.Probes;

namespace Engine.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// The caller owns the returned content and disposes it. Scene A holds a LinkProbe whose target
    /// is given as the path "Canvas/Start", so loading it also exercises references between
    /// objects.
    /// </summary>
    private static TestContent TwoScenes()
    {
        var content = new TestContent();
        content.Write("Scenes/A.json", """
            [ { "name": "Camera", "components": [ { "type": "LifeProbe", "fields": { "id": "a" } } ] },
              { "name": "Canvas", "children": [ { "name": "Start" } ] },
              { "name": "Wiring", "components": [ { "type": "LinkProbe", "fields": { "target": { "ref": "Canvas/Start" } } } ] } ]
            """);
        content.Write("Scenes/B.json", """[ { "name": "Board", "components": [ { "type": "LifeProbe", "fields": { "id": "b" } } ] } ]""");
        return content;
    }

    [Fact]
    public void A_replacing_load_destroys_the_open_scenes_except_survivors_before_the_new_scene_wakes()
    {
        var host = new HeadlessHost();
        using var content = TwoScenes();
        // The log is shared by all LifeProbe instances, and the exact list compared below must
        // hold only the entries of this test.
        LifeProbe.Log.Clear();
        var loaded = new List<string>();
        SceneLoader.SceneLoaded += OnLoaded;
        try
        {
            SceneLoader.Load("A");
            var keeper = new GameObject("Keeper");
            // Without this mark the object would go with scene A, since a load that is not
            // additive destroys what is open.
            keeper.DontDestroyOnLoad();
            var link = GameObject.Find("Wiring")!.GetComponent<LinkProbe>()!;
            Assert.Same(GameObject.Find("Canvas/Start"), link.target);
            Assert.Equal("A", SceneLoader.ActiveSceneName);
            host.Step();

            SceneLoader.Load("B");
            // "destroy a" must precede "awake b": components of the new scene may then rely on the
            // old ones being gone when they wake. No step lies between the load and these checks.
            Assert.Equal(["awake a", "destroy a", "awake b"], LifeProbe.Log);
            Assert.Null(GameObject.Find("Camera"));
            Assert.True(EngineObject.Alive(keeper));
            Assert.Same(keeper, GameObject.Find("Keeper"));
            Assert.Equal("B", SceneLoader.ActiveSceneName);
            Assert.Equal(["A", "B"], loaded);
        }
        finally { SceneLoader.SceneLoaded -= OnLoaded; }

        void OnLoaded(Scene s) => loaded.Add(s.Name);
    }

    [Fact]
    public void An_additive_load_keeps_the_open_scene_and_the_active_one()
    {
        _ = new HeadlessHost();
        using var content = TwoScenes();
        SceneLoader.Load("A");
        // Both scenes now contribute objects, but the active name stays A, so an additive load
        // does not by itself change the active scene.
        SceneLoader.Load("B", additive: true);
        Assert.NotNull(GameObject.Find("Camera"));
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Equal("A", SceneLoader.ActiveSceneName);
        Assert.NotNull(SceneLoader.GetScene("B"));
    }

    /// <summary>
    /// Asks for a scene from inside Update and notes whether the old scene can still be found
    /// straight after the call.
    /// </summary>
    private sealed class LoadsInUpdate : Component
    {
        public bool sawOldSceneAfterCall;
        protected internal override void Update()
        {
            SceneLoader.Load("B");
            sawOldSceneAfterCall = GameObject.Find("Camera") is not null;
        }
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_takes_effect_at_its_end()
    {
        var host = new HeadlessHost();
        using var content = TwoScenes();
        SceneLoader.Load("A");
        var asker = new GameObject("Asker").AddComponent<LoadsInUpdate>();
        asker.GameObject.DontDestroyOnLoad();
        // One step only: the asker survives the change, so a further frame would run its Update
        // and request B again.
        host.Step();
        Assert.True(asker.sawOldSceneAfterCall);
        Assert.Null(GameObject.Find("Camera"));
        Assert.NotNull(GameObject.Find("Board"));
    }

    [Fact]
    public void An_async_load_reports_progress_holds_at_point_nine_and_completes_on_the_main_thread()
    {
        var host = new HeadlessHost();
        using var content = TwoScenes();
        SceneLoader.Load("A");
        var op = SceneLoader.LoadAsync("B");
        // Set before the first step, so the operation cannot activate the scene until the test
        // permits it.
        op.AllowSceneActivation = false;
        int completions = 0, completedOn = -1;
        op.Completed += _ => { completions++; completedOn = Environment.CurrentManagedThreadId; };

        // The number of frames that loading takes is not fixed, so the host is stepped until the
        // condition holds. The extra frames afterwards show that progress stays at exactly 0.9 and
        // that scene A is still open.
        Assert.True(RealTime.StepUntil(host, () => op.Progress >= 0.9f));
        host.Run(3);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.NotNull(GameObject.Find("Camera"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(op.Error);
        // Completed must have fired once, on the thread that steps the host, so handlers can touch
        // game objects.
        Assert.Equal((1, Environment.CurrentManagedThreadId), (completions, completedOn));
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Null(GameObject.Find("Camera"));
    }

    /// <summary>
    /// "$" stands for the root of the document. In the second case the empty object at index 0
    /// passes as a node, so the message points at the number in $[1].
    /// </summary>
    [Theory]
    [InlineData("{}", "content/Scenes/Bad.json: $: a scene is a JSON array of root nodes")]
    [InlineData("[ {}, 7 ]", "content/Scenes/Bad.json: $[1]: expected a node object")]
    public void A_scene_that_is_not_an_array_of_node_objects_names_the_place(string json, string message)
    {
        _ = new HeadlessHost();
        using var content = TwoScenes();
        content.Write("Scenes/Bad.json", json);

        Assert.Equal(message, Assert.Throws<ContentException>(() => SceneLoader.Load("Bad")).Message);
    }

    [Fact]
    public void A_missing_scene_raises_and_a_faulty_one_fails_with_its_place()
    {
        var host = new HeadlessHost();
        using var content = TwoScenes();
        content.Write("Scenes/Bad.json", """[ { "components": [ { "type": "Nope" } ] } ]""");

        // A missing scene throws from the call itself, for LoadAsync too. "../A" is refused
        // earlier as an invalid argument, and Assert.Throws accepts only that exact exception
        // type.
        Assert.Throws<ContentException>(() => SceneLoader.Load("Nowhere"));
        Assert.Throws<ContentException>(() => SceneLoader.LoadAsync("Nowhere"));
        Assert.Throws<ArgumentException>(() => SceneLoader.Load("../A"));
        var sync = Assert.Throws<ContentException>(() => SceneLoader.Load("Bad"));
        Assert.Equal("content/Scenes/Bad.json: $[0].components[0].type: unknown component type \"Nope\"", sync.Message);

        // Faulty content does not throw here: the operation still ends with IsDone true and
        // carries the message in Error, so callers have to look at Error as well.
        var op = SceneLoader.LoadAsync("Bad");
        Assert.True(RealTime.StepUntil(host, () => op.IsDone));
        Assert.Contains("unknown component type", op.Error);
        Assert.False(SceneLoader.Exists("Nowhere"));
        Assert.True(SceneLoader.Exists("A"));
    }
}
