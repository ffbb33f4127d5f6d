using System.Text;
using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// Everything the game cannot start without: the build settings, checked before the data folder is touched, then the
/// content (scenes, the ball, the levels, the font, the channel configuration), which a window run reads on a worker
/// thread while its window opens (<see cref="StartContent"/>), so that the first frame does not wait for it. Nothing
/// else reads the packed resources until the check is over. The first fault raises a <see cref="StartupFault"/> of
/// its class (a content fault a <see cref="ContentException"/>).
/// </summary>
public static class StartupCheck
{
    public static readonly string[] Scenes = [TurnMaze.Program.FirstScene, StartScene.BootScene, SceneStatic.GameScene];

    public static void Run()
    {
        Settings();
        Content();
    }

    /// <summary>The content folder and the build settings.</summary>
    public static void Settings()
    {
        ContentCheck.Folder();
        BuildSettingsCheck.Run();
    }

    /// <summary>Starts <see cref="Content"/> on a worker thread; <see cref="Finish"/> waits for it.</summary>
    public static Task StartContent() => Task.Run(Content);

    /// <summary>Waits for a check <see cref="StartContent"/> began and raises its fault, if it found one.</summary>
    public static void Finish(Task content) => content.GetAwaiter().GetResult();

    /// <summary>Every content file the game cannot start without.</summary>
    public static void Content()
    {
        foreach (var scene in Scenes) ContentCheck.Scene(scene);
        ContentCheck.Template("Prefab/Player");
        for (int i = 1; i <= LevelCount.TotalLevel; i++) ContentCheck.Template("Prefab/Level" + i);
        for (int i = 1; i <= LevelCount.TotalHardLevel; i++) ContentCheck.Template("Prefab/HardLevel" + i);
        ContentCheck.Font(Path.Combine(App.ContentPath, "Fonts", GameBoot.FontFile));
        CheckChannelConfig();
    }

    private static void CheckChannelConfig()
    {
        var path = App.StreamingAssetsPath + S0.ConfigFile;
        var file = ContentPaths.Display(path);
        if (!File.Exists(path)) throw new ContentException(file, "file", "missing");
        if (ChannelConfig.Check(File.ReadAllText(path), out _) is { } fault)
            throw new ContentException(file, "$", fault);
    }
}
