using System.Numerics;

namespace TurnMaze.Engine.Content;

/// <summary>
/// A loaded template: an object tree with components and field values, checked when it is read and
/// instantiated as a fresh copy whose internal references point into the copy.
/// </summary>
[SharedByCopies]
public sealed class Template : ITemplate
{
    private readonly TemplateNode root;
    private readonly int nodeCount;

    private Template(string name, string file, TemplateNode root, int nodeCount)
    {
        Name = name;
        File = file;
        this.root = root;
        this.nodeCount = nodeCount;
    }

    public string Name { get; init; } = "";
    /// <summary>The file it was read from, as error messages name it.</summary>
    public string File { get; }

    /// <summary>Reads a template file; the root object is called <paramref name="name"/> unless the file names it.</summary>
    public static Template Load(string path, string name)
    {
        var file = ContentPaths.Display(path);
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (IOException e) { throw new ContentException(file, "file", "cannot be read: " + e.Message); }
        return Parse(text, name, file);
    }

    /// <summary>Reads a template from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static Template Parse(string json, string name, string file)
    {
        using var doc = TemplateParser.ReadDocument(file, json);
        var (root, count) = TemplateParser.ParseTemplate(file, doc.RootElement, name);
        return new Template(name, file, root, count);
    }

    /// <summary>Builds a copy of the tree; references inside it point into the copy.</summary>
    public GameObject Instantiate(Transform? parent = null) =>
        TreeBuilder.BuildTemplate(root, nodeCount, parent is null ? World.ActiveScene : parent.GameObject.Scene, parent, null);

    /// <summary>Builds a copy at a world position and rotation.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TreeBuilder.BuildTemplate(root, nodeCount, parent is null ? World.ActiveScene : parent.GameObject.Scene, parent, (position, rotation));

    public override string ToString() => $"Template({Name})";
}
