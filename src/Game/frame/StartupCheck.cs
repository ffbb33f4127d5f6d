using System.Text;
using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// Everything the game cannot start without, checked before a window opens or the data folder is touched:
/// the build settings, then the content (scenes, the ball, the levels and their par times, the font, the channel configuration).
/// The first fault raises a <see cref="StartupFault"/> of its class.
/// </summary>
public static class StartupCheck
{
    public static readonly string[] Scenes = [TurnMaze.Program.FirstScene, StartScene.BootScene, SceneStatic.GameScene];

    public static void Run()
    {
        ContentCheck.Folder();
        BuildSettingsCheck.Run();
        foreach (var scene in Scenes) ContentCheck.Scene(scene);
        ContentCheck.Template("Prefab/Player");
        for (int i = 1; i <= LevelCount.TotalLevel; i++) ContentCheck.Template("Prefab/Level" + i);
        for (int i = 1; i <= LevelCount.TotalHardLevel; i++) ContentCheck.Template("Prefab/HardLevel" + i);
        LevelPar.Check();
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
