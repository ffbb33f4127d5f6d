/*
 * Gives a test a uniquely named temporary folder and points App.ContentPath at it. Resources are
 * unloaded after each switch of path and after each write, so a later load reads the new text and
 * not an earlier copy. Disposing puts the earlier path back and then removes the folder.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Content;

/// <summary>A content folder of the test's own: the engine reads it as App.ContentPath until disposed.</summary>
internal sealed class TestContent : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the path before it is
    /// replaced.
    /// </summary>
    private readonly string previous = App.ContentPath;

    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "turnmaze-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        App.ContentPath = Root;
        Resources.UnloadAll();
    }

    public string Root { get; }

    public string Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Resources.UnloadAll();
        return full;
    }

    public void Dispose()
    {
        App.ContentPath = previous;
        Resources.UnloadAll();
        // A folder that cannot be removed, for instance because a file is still open, must not
        // fail a test that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
