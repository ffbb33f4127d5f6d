/*
 * Checks the tree of red dots that RedPointHandler keeps by slash-separated path: marking a node
 * lights the nodes above it, and a node goes dark only when neither it nor anything below it is
 * marked. The handler is reached through static members, so each test starts a new HeadlessHost
 * before it registers paths. The last test drives the same tree through the component that shows a
 * dot on a button.
 */
using TurnMaze.Engine;

namespace Game.Tests.ui;

public class RedPointTests
{
    private sealed class Dot : IRedPointNodeReciever
    {
        public readonly List<bool> Calls = new();
        public void SetRed(bool isRed) => Calls.Add(isRed);
    }

    /// <summary>
    /// Registers the paths in the order given; the callers list a parent before its children.
    /// </summary>
    private static Dictionary<string, Dot> Tree(params string[] paths)
    {
        new HeadlessHost();
        var dots = new Dictionary<string, Dot>();
        foreach (var p in paths) { dots[p] = new Dot(); RedPointHandler.Register(p, dots[p]); }
        return dots;
    }

    private static bool Red(string p) => RedPointHandler.IsNodeRed(p);

    [Fact]
    public void A_dot_lights_its_ancestors_and_clears_them_when_nothing_below_is_marked()
    {
        Tree("A", "A/B", "A/B/C", "A/D");
        RedPointHandler.TriggerRed("A/B/C", true);
        Assert.True(Red("A/B/C") && Red("A/B") && Red("A"));
        Assert.False(Red("A/D"));
        RedPointHandler.TriggerRed("A/B/C", false);
        Assert.False(Red("A/B/C") || Red("A/B") || Red("A"));

        // With two branches marked, clearing C darkens B, which has nothing else below it, while A
        // stays lit through D.
        RedPointHandler.TriggerRed("A/B/C", true);
        RedPointHandler.TriggerRed("A/D", true);
        RedPointHandler.TriggerRed("A/B/C", false);
        Assert.False(Red("A/B"));
        Assert.True(Red("A"));
    }

    [Fact]
    public void Turning_off_a_node_whose_child_is_still_marked_leaves_it_lit()
    {
        Tree("A", "A/B");
        RedPointHandler.TriggerRed("A/B", true);
        // A is now lit for two reasons, its own mark and its child's. Turning A off removes only
        // its own mark, so isSelf becomes false while the node still reads as red.
        RedPointHandler.TriggerRed("A", true);
        RedPointHandler.TriggerRed("A", false);
        Assert.True(Red("A"));
        Assert.False(RedPointHandler.GetNode("A")!.isSelf);
    }

    [Fact]
    public void Registering_twice_keeps_the_first_node_and_unknown_paths_are_reported()
    {
        var dots = Tree("Shop");
        using var log = new Game.Tests.Frame.LogCapture();
        var second = new Dot();
        RedPointHandler.Register("Shop", second);
        Assert.Same(dots["Shop"], RedPointHandler.GetNode("Shop")!.reciever);
        // The expected messages repeat the handler's wording, spelling included, so the two must
        // change together.
        Assert.Contains("Has already regiest!:Shop", log.Infos);

        // Triggering an unknown path neither throws nor lights anything, and asking for the path
        // of an unregistered receiver gives an empty string.
        RedPointHandler.TriggerRed("Nope", true);
        Assert.False(RedPointHandler.IsNodeRed("Nope"));
        Assert.Equal("", RedPointHandler.GetPath(second));
        Assert.Contains("No such node in path:Nope", log.Infos);
        Assert.Contains("Cant find node at path:Nope", log.Infos);
        Assert.Contains("Not right path!", log.Infos);
    }

    [Fact]
    public void Parent_paths_and_children_follow_the_slashes()
    {
        Tree("A", "A/B", "A/B/C", "A/D", "X");
        Assert.Equal("A/B", RedPointHandler.GetParentPath("A/B/C"));
        // A top-level path is returned as its own parent, while the node stores an empty
        // parentPath. A walk upwards that uses GetParentPath alone would therefore stay at "A" and
        // not end.
        Assert.Equal("A", RedPointHandler.GetParentPath("A"));
        Assert.Equal("", RedPointHandler.GetNode("A")!.parentPath);
        // Only direct children are returned, so A/B/C is left out; sorting keeps the test
        // independent of their order.
        Assert.Equal(["A/B", "A/D"], RedPointHandler.GetChildren(RedPointHandler.GetNode("A")!).Select(n => n.path).Order());
    }

    [Fact]
    public void Dot_component_shows_its_picture_toggles_on_tap_and_is_never_called_once_destroyed()
    {
        new HeadlessHost();
        var go = new GameObject("ShopBtn");
        go.AddComponent<TurnMaze.Engine.UI.RectTransform>();
        go.AddComponent<TurnMaze.Engine.UI.Image>();
        go.AddComponent<TurnMaze.Engine.UI.Button>();
        var dotGo = new GameObject("Dot");
        dotGo.Transform.SetParent(go.Transform, false);
        // The path and the dot object are set before the component is added, so they are in place
        // when it starts up on the active button.
        var com = new RedPointCom { path = "Main/Shop", redPointGo = dotGo };
        go.AddComponent(com);
        Assert.Equal("Main", com.parent);

        // Each tap reverses the state: the first shows the dot, the second hides it.
        com.OnClick();
        Assert.True(dotGo.ActiveSelf);
        com.OnClick();
        Assert.False(dotGo.ActiveSelf);

        EngineObject.Destroy(go);
        RedPointHandler.TriggerRed("Main/Shop", true);   // the node stays; the destroyed receiver is left alone
        Assert.True(RedPointHandler.IsNodeRed("Main/Shop"));
        Assert.Null(RedPointHandler.GetNode("Main/Shop")!.reciever);
    }
}
