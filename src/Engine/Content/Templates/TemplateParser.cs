/*
 * Parses templates and scenes into TemplateNode trees in two phases. ReadNode goes down the JSON
 * recursively, filling nodes and components and putting each "fields" object aside; ReadFields
 * then turns those into member and plan pairs. The second phase must wait until the roots list is
 * filled, because the reference resolver searches that list. One parser instance serves one parse,
 * and the node count returned with the tree sizes the array that a build indexes by node.
 */
using System.Numerics;
using System.Text.Json;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Reads the node format of templates and scenes:
/// {name, tag, layer, active, position[x,y,z], rotation[euler degrees], scale, components:[{type, enabled, fields}], children}.
/// The tree is read first and the field values afterwards, so a reference may name any object of the tree.
/// Every fault raises <see cref="ContentException"/> with the file and the JSON path.
/// </summary>
internal sealed class TemplateParser
{
    private readonly string file;
    /// <summary>
    /// Nodes in the order they were met; a node's position here is its Index.
    /// </summary>
    private readonly List<TemplateNode> nodes = new();
    /// <summary>
    /// These elements point into the JSON document, so it must stay undisposed until ReadFields has
    /// run.
    /// </summary>
    private readonly List<(TemplateComponent component, JsonElement fields, string place)> pendingFields = new();
    private readonly ValueReader values;

    /// <summary>
    /// The roots list is still empty at this point. The resolver keeps the same list, so roots
    /// added later are visible to it.
    /// </summary>
    private TemplateParser(string file, IReadOnlyList<TemplateNode> roots, bool rootsNamed)
    {
        this.file = file;
        values = new ValueReader(file, new RefResolver(file, roots, rootsNamed));
    }

    public static JsonDocument ReadDocument(string file, string text)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        try { return JsonDocument.Parse(text, options); }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}", "not valid JSON: " + FirstSentence(e.Message));
        }
    }

    /// <summary>A template: one root node; references are paths below the root ("Coin/Text"), "" for the root.</summary>
    public static (TemplateNode root, int count) ParseTemplate(string file, JsonElement element, string defaultName)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, "$", "a template is a JSON object (one root node)");
        var roots = new List<TemplateNode>();
        var parser = new TemplateParser(file, roots, rootsNamed: false);
        var root = parser.ReadNode(element, "$", defaultName);
        // The root must be in the list before the fields are read, since paths in a template start
        // from roots[0].
        roots.Add(root);
        parser.ReadFields();
        return (root, parser.nodes.Count);
    }

    /// <summary>A scene: a list of root nodes; references start with the root's name ("Canvas/Start").</summary>
    public static (List<TemplateNode> roots, int count) ParseScene(string file, JsonElement element)
    {
        var roots = new List<TemplateNode>();
        var parser = new TemplateParser(file, roots, rootsNamed: true);
        // The sequence is lazy, so each root is checked and read in turn, and a fault in the
        // second item appears only after the first was parsed.
        foreach (var (item, place) in parser.Objects(element, "$", "a scene is a JSON array of root nodes", "expected a node object"))
            roots.Add(parser.ReadNode(item, place, "GameObject"));
        // Runs after the last root is added, which lets a reference name an object under a later
        // root.
        parser.ReadFields();
        return (roots, parser.nodes.Count);
    }

    /// <summary>
    /// The default name stays when the JSON has no "name". A repeated scalar key overwrites the
    /// earlier value, while repeated "components" or "children" arrays add to the same list.
    /// </summary>
    private TemplateNode ReadNode(JsonElement element, string place, string defaultName)
    {
        // The index is taken before the children are read, so numbering is depth first: a root
        // with children A and B, where A has a child C, gives root 0, A 1, C 2, B 3.
        var node = new TemplateNode { Index = nodes.Count, Name = defaultName };
        nodes.Add(node);
        foreach (var p in element.EnumerateObject())
        {
            string at = place + "." + p.Name;
            var v = p.Value;
            switch (p.Name)
            {
                case "name": node.Name = String(v, at); break;
                case "tag": node.Tag = String(v, at); break;
                case "layer": node.Layer = (int)values.Integer(v, at, 0, 31); break;
                case "active": node.Active = values.Bool(v, at); break;
                case "position": node.Position = Vector(v, at, Vector3.Zero); break;
                case "rotation": node.Rotation = Rotation(v, at); break;
                // A single number scales all axes, so 2 gives (2, 2, 2). With two numbers z stays
                // 1, so [2, 3] gives (2, 3, 1) and the depth is not flattened to zero.
                case "scale": node.Scale = v.ValueKind == JsonValueKind.Number ? new Vector3(values.Number(v, at)) : Vector(v, at, Vector3.One); break;
                case "components": ReadComponents(node, v, at); break;
                case "children": ReadChildren(node, v, at); break;
                default:
                    throw new ContentException(file, at, "unknown key (a node has name, tag, layer, active, position, rotation, scale, components, children)");
            }
        }
        return node;
    }

    private void ReadChildren(TemplateNode node, JsonElement v, string at)
    {
        foreach (var (child, place) in Objects(v, at, "expected an array of nodes", "expected a node object"))
            node.Children.Add(ReadNode(child, place, "GameObject"));
    }

    /// <summary>
    /// The JSON order is kept, and it matters: TreeBuilder pairs these entries with the built
    /// components by position.
    /// </summary>
    private void ReadComponents(TemplateNode node, JsonElement v, string at)
    {
        foreach (var (c, place) in Objects(v, at, "expected an array of components", "expected a component object {\"type\": ...}"))
            node.Components.Add(ReadComponent(c, place));
    }

    // The objects of a JSON array with their places ("at[0]", "at[1]", ...); anything else is a fault named here.
    private IEnumerable<(JsonElement item, string place)> Objects(JsonElement array, string at, string notArray, string notObject)
    {
        // Being in an iterator, this check runs when the caller starts its loop, not when Objects
        // is called.
        if (array.ValueKind != JsonValueKind.Array) throw new ContentException(file, at, notArray);
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            string place = $"{at}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object) throw new ContentException(file, place, notObject);
            yield return (item, place);
        }
    }

    private TemplateComponent ReadComponent(JsonElement c, string place)
    {
        // The type is looked up ahead of the loop, so "type" may stand anywhere among the keys.
        if (!c.TryGetProperty("type", out var typeElement)) throw new ContentException(file, place, "a component needs a \"type\"");
        string typeName = String(typeElement, place + ".type");
        var type = ComponentTypes.Resolve(typeName, out var error) ?? throw new ContentException(file, place + ".type", error);
        bool enabled = true;
        // A default element has the kind Undefined, which the test after the loop uses to tell
        // that there was no "fields" key.
        JsonElement fields = default;
        foreach (var p in c.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type": break;
                case "enabled": enabled = values.Bool(p.Value, place + ".enabled"); break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new ContentException(file, place + ".fields", "expected an object of field values");
                    fields = p.Value;
                    break;
                default: throw new ContentException(file, place + "." + p.Name, "unknown key (a component has type, enabled, fields)");
            }
        }
        var component = new TemplateComponent(type, enabled);
        if (fields.ValueKind == JsonValueKind.Object) pendingFields.Add((component, fields, place + ".fields"));
        return component;
    }

    /// <summary>
    /// A member is looked up on the component's type with Component as the stop, so what the engine
    /// base declares is refused, except Enabled. Pairs are stored in JSON order and set in that
    /// order on each copy, so if a field is written twice the later value stays.
    /// </summary>
    private void ReadFields()
    {
        foreach (var (component, fields, place) in pendingFields)
            foreach (var p in fields.EnumerateObject())
            {
                string at = place + "." + p.Name;
                var member = MemberSlot.Find(component.Type, p.Name, typeof(Component))
                    ?? throw new ContentException(file, at, $"unknown field of {component.Type.Name}");
                component.Fields.Add((member, values.Read(p.Value, member.Type, at)));
            }
    }

    private string String(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException(file, at, "expected a string");

    /// <summary>
    /// Accepts two or three numbers. Only the Z of the fallback is used, when the third is absent:
    /// a position of [4, 5] becomes (4, 5, 0).
    /// </summary>
    private Vector3 Vector(JsonElement v, string at, Vector3 fallbackZ)
    {
        var n = values.Numbers(v, at, 2, 3);
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : fallbackZ.Z);
    }

    /// <summary>
    /// A single number turns around z alone, so 90 means the same as [0, 0, 90]. The array form
    /// needs all three angles.
    /// </summary>
    private Quaternion Rotation(JsonElement v, string at)
    {
        if (v.ValueKind == JsonValueKind.Number) return Euler.ToQuaternion(new Vector3(0, 0, values.Number(v, at)));
        var n = values.Numbers(v, at, 3, 3);
        return Euler.ToQuaternion(new Vector3(n[0], n[1], n[2]));
    }

    /// <summary>The reader's own words without its position suffix (the place already says where), on one line.</summary>
    private static string FirstSentence(string message)
    {
        foreach (var marker in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            // A cut at position 0 is ignored, so a message that starts with a marker is not
            // reduced to nothing.
            int cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.ReplaceLineEndings(" ").Replace("\t", " ");
    }
}
