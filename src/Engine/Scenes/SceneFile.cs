using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Scenes;

/// <summary>A parsed scene file: its root nodes in the template format.</summary>
internal sealed class SceneFile
{
    private readonly List<TemplateNode> roots;
    private readonly int nodeCount;

    private SceneFile(List<TemplateNode> roots, int nodeCount) { this.roots = roots; this.nodeCount = nodeCount; }

    public static string PathOf(string name) => Path.Combine(App.ContentPath, "Scenes", name + ".json");

    /// <summary>Reads and checks the scene file (safe off the main thread: it touches no engine object).</summary>
    public static SceneFile Read(string name)
    {
        var path = PathOf(name);
        var file = ContentPaths.Display(path);
        if (!File.Exists(path)) throw new ContentException(file, "file", "missing");
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "file", "cannot be read: " + e.Message);
        }
        using var doc = TemplateParser.ReadDocument(file, text);
        var (roots, count) = TemplateParser.ParseScene(file, doc.RootElement);
        return new SceneFile(roots, count);
    }

    public void Build(Scene scene) => TreeBuilder.BuildScene(roots, nodeCount, scene);
}
