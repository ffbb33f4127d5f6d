/*
 * Resolves a reference written in content to a RefPlan, which holds a node index and the type to
 * fetch from the object built for that node. Resolve reads the keys, finds the node by its path
 * and checks the wanted type first against the field and then against the node's components, so a
 * bad reference fails while parsing and not while building. It reads the roots list at call time,
 * so the whole tree must be in that list before the first call.
 */
using System.Text.Json;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Turns {"ref": "Child/Path", "component": "Type"} into the node it names and checks that the node has what the
/// field needs. In a template the path starts below the root ("" is the root); in a scene it starts with a root's name.
/// </summary>
internal sealed class RefResolver(string file, IReadOnlyList<TemplateNode> roots, bool rootsNamed)
{
    /// <summary>
    /// The element must be an object with a "ref" key, because GetProperty throws without one.
    /// </summary>
    public ValuePlan Resolve(JsonElement element, Type fieldType, string at)
    {
        var pathElement = element.GetProperty("ref");
        if (pathElement.ValueKind != JsonValueKind.String) throw new ContentException(file, at + ".ref", "expected a path string");
        string path = pathElement.GetString()!;
        Type? named = null;
        foreach (var p in element.EnumerateObject())
        {
            if (p.Name == "ref") continue;
            if (p.Name != "component") throw new ContentException(file, at + "." + p.Name, "unknown key (a reference has ref and component)");
            if (p.Value.ValueKind != JsonValueKind.String) throw new ContentException(file, at + ".component", "expected a component type name");
            string typeName = p.Value.GetString()!;
            // Transform is not among the names ComponentTypes knows, so it is matched first.
            named = typeName == nameof(Transform) ? typeof(Transform)
                : ComponentTypes.Resolve(typeName, out var error) ?? throw new ContentException(file, at + ".component", error);
        }
        var node = Find(path) ?? throw new ContentException(file, at + ".ref", $"no object \"{path}\" in this {(rootsNamed ? "scene" : "template")}");
        // Without a "component" key the field's own type decides what is fetched from the node.
        var target = named ?? fieldType;
        if (!fieldType.IsAssignableFrom(target))
            throw new ContentException(file, at, $"a {target.Name} does not fit a field of type {fieldType.Name}");
        if (target == typeof(GameObject) || target == typeof(Transform)) return new RefPlan(node.Index, target);
        if (!typeof(Component).IsAssignableFrom(target))
            throw new ContentException(file, at, $"a reference fits a GameObject, Transform or component field, not {fieldType.Name}");
        // A base type is enough: a field typed as a base class accepts a node whose component
        // derives from it.
        foreach (var c in node.Components)
            if (target.IsAssignableFrom(c.Type)) return new RefPlan(node.Index, target);
        throw new ContentException(file, at, $"\"{path}\" has no {target.Name} component");
    }

    /// <summary>
    /// Walks one level per segment: in a template "Coin/Text" looks for Coin among the root's
    /// children, then Text among Coin's. Names match with case, the first of several siblings with
    /// the same name wins, and a missing segment gives null.
    /// </summary>
    private TemplateNode? Find(string path)
    {
        if (!rootsNamed && (path.Length == 0 || path == ".")) return roots[0];
        var segments = path.Split('/');
        IReadOnlyList<TemplateNode> level = rootsNamed ? roots : roots[0].Children;
        TemplateNode? current = null;
        foreach (var segment in segments)
        {
            current = null;
            foreach (var n in level)
                if (n.Name == segment) { current = n; break; }
            if (current is null) return null;
            level = current.Children;
        }
        return current;
    }
}
