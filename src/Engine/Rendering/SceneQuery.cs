/*
 * Walks the object trees of the persistent scene and then of the other scenes, depth first, a
 * parent before its children. FirstActive stops at the first match, while Visit hands each active
 * component to a visitor. Both skip an inactive or destroyed object together with everything below
 * it.
 */
namespace TurnMaze.Engine.Rendering;

/// <summary>Allocation-free walks of the open scenes for the renderers; they only read the scene.</summary>
internal static class SceneQuery
{
    /// <summary>The first live component of type T on an active object, with the given tag when one is given.</summary>
    public static T? FirstActive<T>(string? tag) where T : Component
    {
        var hit = FirstIn<T>(World.PersistentScene, tag);
        var scenes = World.Scenes;
        // The loop condition ends the search at the first hit, so a match in the persistent scene
        // wins over any in the other scenes.
        for (int i = 0; hit is null && i < scenes.Count; i++) hit = FirstIn<T>(scenes[i], tag);
        return hit;
    }

    private static T? FirstIn<T>(Scene scene, string? tag) where T : Component
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FirstUnder<T>(roots[i], tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static T? FirstUnder<T>(Transform t, string? tag) where T : Component
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        // A tag that differs rules out only this object's own components; the children are still
        // searched. The type test also accepts classes derived from T.
        if (tag is null || go.Tag == tag)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T c && c.IsActiveAndEnabled) return c;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FirstUnder<T>(children[i], tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Visits every live, enabled component on an active object of every open scene, persistent scene first.</summary>
    public static void Visit<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IComponentVisitor
    {
        VisitScene(World.PersistentScene, ref visitor);
        var scenes = World.Scenes;
        for (int i = 0; i < scenes.Count; i++) VisitScene(scenes[i], ref visitor);
    }

    private static void VisitScene<TVisitor>(Scene scene, ref TVisitor visitor) where TVisitor : struct, IComponentVisitor
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) VisitTree(roots[i], ref visitor);
    }

    private static void VisitTree<TVisitor>(Transform t, ref TVisitor visitor) where TVisitor : struct, IComponentVisitor
    {
        var go = t.GameObject;
        // Returning here also cuts off the children, which saves walking a branch that is switched
        // off.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled) visitor.Visit(components[i]);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) VisitTree(children[i], ref visitor);
    }
}
