/*
 * Checks what EngineObject.Instantiate copies from a live object: the tree, the poses, the
 * component values and the references between parts. Build makes a root with a child, plus an
 * object outside that tree, and fills probe components on them; the tests then clone the root, the
 * child or a single component. References that stay within the cloned tree must lead to the
 * copies, while those leaving it keep their target.
 */
using System.Numerics;
using TurnMaze.Engine;
using static Engine.Tests.Content.Probes;

namespace Engine.Tests.Content;

public class CloneTests
{
    /// <summary>
    /// The child's local (0, 1, 0) under the root's (3, 4, 0) puts it at (3, 5, 0) in the world.
    /// The outside object has no parent, so no clone of the root includes it.
    /// </summary>
    private static (GameObject root, GameObject child, GameObject outside) Build()
    {
        var outside = new GameObject("Outside");
        var root = new GameObject("Root") { Tag = "Level", Layer = 2 };
        root.Transform.Position = new Vector3(3, 4, 0);
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var values = root.AddComponent<ValueProbe>();
        values.count = 5;
        values.weights.Add(2f);
        values.names.Add("n");
        values.stats = new ProbeStats { hp = 3 };
        values.Radius = 1.5f;
        var link = root.AddComponent<LinkProbe>();
        link.target = child;
        link.targetTransform = child.Transform;
        link.probe = values;
        link.many.Add(child);
        link.outside = outside;
        var props = child.AddComponent<PropertyProbe>();
        props.Strength = 4f;
        child.AddComponent<ValueProbe>().Enabled = false;
        return (root, child, outside);
    }

    [Fact]
    public void A_clone_copies_the_tree_and_values_and_re_points_internal_references()
    {
        _ = new HeadlessHost();
        var (root, child, outside) = Build();

        var copy = EngineObject.Instantiate(root);

        Assert.NotSame(root, copy);
        Assert.Equal(("Root", "Level", 2), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        var copyChild = copy.Transform.Find("Child")!.GameObject;
        Assert.NotSame(child, copyChild);
        Assert.Equal(new Vector3(3, 5, 0), copyChild.Transform.Position);

        var v = copy.GetComponent<ValueProbe>()!;
        Assert.Equal((5, 1.5f, 3), (v.count, v.Radius, v.stats!.hp));
        // Awake stores the count it finds, so 5 shows that the values are in place when the copy
        // wakes.
        Assert.Equal(5, v.countAtAwake);
        // Lists and the stats object become new instances; sharing them would let a change to the
        // copy reach the original.
        Assert.NotSame(root.GetComponent<ValueProbe>()!.weights, v.weights);
        Assert.NotSame(root.GetComponent<ValueProbe>()!.stats, v.stats);
        Assert.Equal(["n"], v.names);

        var link = copy.GetComponent<LinkProbe>()!;
        Assert.Same(copyChild, link.target);
        Assert.Same(copyChild.Transform, link.targetTransform);
        Assert.Same(v, link.probe);
        Assert.Same(copyChild, link.many.Single());
        // The target is not part of the cloned tree, so there is no copy to point to and the
        // reference is kept.
        Assert.Same(outside, link.outside);
        Assert.True(link.referencesSetAtAwake);

        var props = copyChild.GetComponent<PropertyProbe>()!;
        Assert.Equal(4f, props.Strength);
        // WorldSpot's setter raises this count, so zero shows that cloning did not write the
        // computed property.
        Assert.Equal(0, props.computedWrites);
        Assert.False(copyChild.GetComponent<ValueProbe>()!.Enabled);
    }

    [Fact]
    public void A_clone_under_a_parent_keeps_the_local_pose_and_a_component_clone_returns_its_match()
    {
        _ = new HeadlessHost();
        var (root, child, _) = Build();
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0, 0, 10);

        var copy = EngineObject.Instantiate(child, holder.Transform);
        // The local (0, 1, 0) is kept and the holder adds (0, 0, 10); the old parent's (3, 4, 0)
        // plays no part.
        Assert.Equal(new Vector3(0, 1, 10), copy.Transform.Position);

        var original = child.GetComponent<PropertyProbe>()!;
        // Cloning a component clones the object that carries it and returns the counterpart on the
        // copy, which has no parent although the original sits under the root.
        var matched = EngineObject.Instantiate(original);
        Assert.NotSame(original, matched);
        Assert.Equal(4f, matched.Strength);
        Assert.Equal("Child", matched.GameObject.Name);
        Assert.Null(matched.Transform.Parent);
        _ = root;
    }

    [Fact]
    public void A_clone_of_an_inactive_object_stays_inactive_and_destroyed_parts_are_left_out()
    {
        _ = new HeadlessHost();
        var (root, child, _) = Build();
        root.SetActive(false);
        // No frame is stepped after this, so a component already marked as destroyed must be left
        // out even before the frame ends.
        EngineObject.Destroy(child.GetComponent<PropertyProbe>());

        var copy = EngineObject.Instantiate(root);
        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.Transform.Find("Child")!.GameObject.GetComponent<PropertyProbe>());

        EngineObject.Destroy(root);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(root));
    }
}
