using System.Text;
using TurnMaze.Engine;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Data;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Frame;

/// <summary>
/// Everything the game cannot start without: the build settings, checked before the data folder is touched, then the
/// content (scenes, the ball, the levels and their par times, the font, the channel configuration, the screen
/// templates and the localization tables), which a window run reads on a worker thread while its window opens
/// (<see cref="StartContent"/>), so that the first frame does not wait for it. Nothing else reads the packed resources
/// until the check is over. The first fault raises a <see cref="StartupFault"/> of its class (a content fault a
/// <see cref="ContentException"/>).
/// </summary>
public static class StartupCheck
{
    public static readonly string[] Scenes = [TurnMaze.Game.Program.FirstScene, StartScene.BootScene, SceneStatic.GameScene];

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
        LevelPar.Check();
        ContentCheck.Font(Path.Combine(App.ContentPath, "Fonts", GameBoot.FontFile));
        CheckChannelConfig();
        CheckScreenTemplates();
        CheckLocalizationTables();
    }

    /// <summary>Every screen template parses, so no screen is left waiting for one that cannot be built.</summary>
    private static void CheckScreenTemplates()
    {
        var folder = Path.Combine(App.ContentPath, "Resources", eAssetType.UI.ToString());
        if (!Directory.Exists(folder)) throw new ContentException(ContentPaths.Display(folder), "folder", "missing");
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            ContentCheck.Template(eAssetType.UI + "/" + Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>The languages the player can choose, each of whose table must be readable and hold every key.</summary>
    public static readonly SystemLanguage[] Languages = [SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.English];

    /// <summary>
    /// Each language's table exists, is UTF-8 text of key=text lines with no key twice, and has the same keys as the
    /// others: a broken table would otherwise show another language's texts without a word.
    /// </summary>
    private static void CheckLocalizationTables()
    {
        HashSet<string>? firstKeys = null;
        string firstFile = "";
        foreach (var language in Languages)
        {
            var path = Path.Combine(App.ContentPath, "Resources", eAssetType.Localization.ToString(), language + ".txt");
            var file = ContentPaths.Display(path);
            if (!File.Exists(path)) throw new ContentException(file, "file", "missing");
            var bytes = File.ReadAllBytes(path);
            if (!System.Text.Unicode.Utf8.IsValid(Utf8Text.WithoutMark(bytes))) throw new ContentException(file, "file", "not UTF-8 text");
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (line, key, _) in LocalizationManager.Lines(Utf8Text.Decode(bytes)))
            {
                if (key is null) throw new ContentException(file, $"line {line}", "no \"=\" between key and text");
                if (!keys.Add(key)) throw new ContentException(file, $"line {line}", $"key \"{key}\" given again");
            }
            if (firstKeys is null) { firstKeys = keys; firstFile = file; continue; }
            foreach (var key in firstKeys)
                if (!keys.Contains(key)) throw new ContentException(file, "file", $"lacks the key \"{key}\" that {firstFile} has");
            foreach (var key in keys)
                if (!firstKeys.Contains(key)) throw new ContentException(firstFile, "file", $"lacks the key \"{key}\" that {file} has");
        }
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
