/*
 * Finds the shipped JSON files on disk and makes one test case of each, so a new file is covered
 * without a change here. Templates are loaded and instantiated; scenes are loaded only up to the
 * point of activation.
 */
using TurnMaze.Engine;

namespace Game.Tests.Assets;

/// <summary>Every template and scene the game ships is read and checked, so a broken file fails here and not in play.</summary>
public sealed class ContentFilesTests
{
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        var root = Path.Combine(App.ContentPath, "Resources");
        // Ordinal sorting keeps the order of cases the same on every machine.
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Material files share the .json ending but are not templates.
            if (file.EndsWith(".mat.json", StringComparison.Ordinal)) continue;
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Resource paths use forward slashes and no extension, so UI/startpanel.json becomes
            // UI/startpanel.
            data.Add(relative[..^".json".Length]);
        }
        return data;
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(App.ContentPath, "Scenes"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_shipped_template_loads_and_instantiates(string path)
    {
        _ = new HeadlessHost();
        var template = Resources.Load<Template>(path);
        Assert.NotNull(template);
        Assert.True(EngineObject.Alive(template.Instantiate()));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_shipped_scene_file_loads_without_error(string name)
    {
        var host = new HeadlessHost();
        var op = SceneLoader.LoadAsync(name);
        // Holds the scene back, so only reading and checking its file is tested.
        op.AllowSceneActivation = false;
        // An error also ends the wait, so a broken file fails on its own message below and not on
        // a timeout.
        Assert.True(TurnMaze.Tests.RealTime.StepUntil(host, () => op.Progress >= 0.9f || op.Error is not null));
        Assert.Null(op.Error);
    }
}
