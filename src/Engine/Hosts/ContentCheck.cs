using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;
using TurnMaze.Engine.Scenes;

namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Reads the content files a program cannot start without, so that a missing or broken one stops it at start
/// with the file named, rather than leaving a screen without its maze, ball or text. Each check raises
/// <see cref="ContentException"/>.
/// </summary>
public static class ContentCheck
{
    // Templates name materials, textures and clips, so their kinds must be known before the first check.
    static ContentCheck() => EngineBuilder.RegisterAssetKinds();

    public static void Folder()
    {
        if (!Directory.Exists(App.ContentPath))
            throw new ContentException(Path.GetFullPath(App.ContentPath), "folder", "the content folder is missing");
    }

    public static void Scene(string name) => SceneFile.Read(name);

    /// <summary>The template at <paramref name="path"/> ("Prefab/Player") exists and parses.</summary>
    public static void Template(string path)
    {
        if (Resources.Load<Template>(path) is null)
            throw new ContentException($"content/Resources/{path}.json", "file", "missing");
    }

    public static void Font(string file)
    {
        if (!File.Exists(file)) throw new ContentException(ContentPaths.Display(file), "file", "missing");
        UI.Font.Load(file);
    }
}
