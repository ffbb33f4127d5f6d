using System.Numerics;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Builds object trees for templates, scenes and clones of live objects, in one order: the whole tree is made
/// inactive first, components are attached and their values set, the root is placed, and only then is the root
/// activated, so every Awake sees a complete tree with its values and references in place.
/// </summary>
internal static class TreeBuilder
{
    public static GameObject BuildTemplate(TemplateNode root, int nodeCount, Scene scene, Transform? parent, (Vector3 pos, Quaternion rot)? pose)
    {
        var context = new BuildContext(nodeCount);
        var go = CreateNode(root, scene, null, context);
        SetFields(root, context);
        return Finish(go, root.Active, parent, pose);
    }

    /// <summary>Builds the roots of a scene file into <paramref name="scene"/>; references may cross roots.</summary>
    public static void BuildScene(List<TemplateNode> roots, int nodeCount, Scene scene)
    {
        var context = new BuildContext(nodeCount);
        var built = new GameObject[roots.Count];
        for (int i = 0; i < roots.Count; i++) built[i] = CreateNode(roots[i], scene, null, context);
        foreach (var r in roots) SetFields(r, context);
        for (int i = 0; i < roots.Count; i++) Finish(built[i], roots[i].Active, null, null);
    }

    /// <summary>Creates an object in <paramref name="scene"/> that stays inactive until <see cref="Finish"/>.</summary>
    public static GameObject CreateInactive(string name, Scene scene)
    {
        var go = new GameObject(name, scene);
        go.SetActive(false);
        return go;
    }

    /// <summary>Places the finished tree and activates it as its source was.</summary>
    public static GameObject Finish(GameObject root, bool active, Transform? parent, (Vector3 pos, Quaternion rot)? pose)
    {
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        if (pose is { } p)
        {
            root.Transform.Position = p.pos;
            root.Transform.Rotation = p.rot;
        }
        root.SetActive(active);
        return root;
    }

    private static GameObject CreateNode(TemplateNode node, Scene scene, Transform? parent, BuildContext context)
    {
        var go = CreateInactive(node.Name, scene);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.SetActive(node.Active);
        }
        go.Tag = node.Tag;
        go.Layer = node.Layer;
        go.Transform.LocalPosition = node.Position;
        go.Transform.LocalRotation = node.Rotation;
        go.Transform.LocalScale = node.Scale;
        context.Objects[node.Index] = go;
        foreach (var c in node.Components)
        {
            var component = go.AddComponent((Component)Activator.CreateInstance(c.Type)!);
            if (!c.Enabled) component.Enabled = false;
        }
        foreach (var child in node.Children) CreateNode(child, scene, go.Transform, context);
        return go;
    }

    private static void SetFields(TemplateNode node, BuildContext context)
    {
        var go = context.Objects[node.Index];
        // Components of the node sit after the transform, in node order.
        for (int i = 0; i < node.Components.Count; i++)
        {
            var component = go.components[i + 1];
            foreach (var (member, value) in node.Components[i].Fields) member.Set(component, value.Create(context));
        }
        foreach (var child in node.Children) SetFields(child, context);
    }
}
