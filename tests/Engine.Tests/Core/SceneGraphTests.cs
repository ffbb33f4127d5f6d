/*
 * Exercises the object tree: path lookups, sibling order, poses under a parent, deferred
 * destruction and messages sent by method name. Each test creates a HeadlessHost before its first
 * GameObject. Tests that depend on frames or time keep the host and call Step; the others discard
 * it because their results show at once.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Core;

public class SceneGraphTests
{
    [Fact]
    public void Child_paths_find_descendants_including_inactive_ones()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Root");
        var coin = new GameObject("Coin");
        var text = new GameObject("Text");
        coin.Transform.SetParent(root.Transform);
        text.Transform.SetParent(coin.Transform);
        coin.SetActive(false);

        Assert.Same(text.Transform, root.Transform.Find("Coin/Text"));
        Assert.Null(root.Transform.Find("Coin/Missing"));
        // A path starts at the direct children, and Text is a grandchild, so its bare name finds
        // nothing.
        Assert.Null(root.Transform.Find("Text"));
        Assert.Same(root, GameObject.Find("Root"));
        Assert.Null(GameObject.Find("Text")); // scene lookups see active objects only
        coin.SetActive(true);
        Assert.Same(text, GameObject.Find("Root/Coin/Text"));
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed()
    {
        _ = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        var a = new GameObject("a").Transform; a.SetParent(root);
        var b = new GameObject("b").Transform; b.SetParent(root);
        var c = new GameObject("c").Transform; c.SetParent(root);
        // Moving a to the end turns a, b, c into b, c, a; putting c at index 0 then pushes b back
        // to the middle.
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, root.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, a.GetSiblingIndex());
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b", "a" }, root.Children.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void World_pose_follows_the_parent_and_reparenting_keeps_it()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c").Transform;
        // Passing false keeps the child's local values instead of its world pose. The parent's 90
        // degree turn about Z carries local (1, 0, 0) to (0, 1, 0), and its position adds (10, 0,
        // 0).
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        AssertNear(new Vector3(10, 1, 0), child.Position);
        // Without the flag the world pose is kept, so the child's own rotation must take over the
        // parent's 90 degrees.
        child.SetParent(null);
        AssertNear(new Vector3(10, 1, 0), child.Position);
        Assert.Equal(90f, child.EulerAngles.Z, 3);
    }

    [Fact]
    public void Destruction_is_visible_at_once_and_applied_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        // Counted after the host exists, so objects already in the world cancel out of the
        // comparisons below.
        int baseline = World.ObjectCount;
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        EngineObject.Destroy(root);
        // Only the root was destroyed, yet the child counts as dead at once. Both stay in the
        // object count until the step removes them.
        Assert.False(EngineObject.Alive(child));
        Assert.Null(GameObject.Find("Root"));
        Assert.Equal(baseline + 2, World.ObjectCount);
        host.Step(0.01f);
        Assert.Equal(baseline, World.ObjectCount);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.1f);
        host.Step(0.05f);
        Assert.True(EngineObject.Alive(go));
        Time.TimeScale = 0f;
        // A whole second at scale zero adds nothing to the 0.05 s already waited; the later 0.06 s
        // brings it to 0.11, past the 0.1 s delay.
        host.Step(1f);
        Assert.True(EngineObject.Alive(go));
        Time.TimeScale = 1f;
        host.Step(0.06f);
        Assert.False(EngineObject.Alive(go));
    }

    [Fact]
    public void Messages_reach_every_component_with_a_matching_method()
    {
        _ = new HeadlessHost();
        var go = new GameObject("m");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        go.SendMessage("OnPoolSpawn");
        go.SendMessage("Take", 5);
        Assert.Equal(1, a.Spawned);
        Assert.Equal(1, b.Spawned);
        Assert.Equal(5, a.Taken);
    }

    /// <summary>
    /// Its methods are private, so SendMessage has to find them by name. The cast in Take unboxes,
    /// so it needs a boxed int exactly.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Spawned, Taken;
        private void OnPoolSpawn() => Spawned++;
        private void Take(object? v) => Taken = (int)v!;
    }

    /// <summary>
    /// Allows a small distance because turning a vector by 90 degrees in floats is not exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
