using System.Text.RegularExpressions;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Assets;

namespace TurnMaze.Game.UI;

/// <summary>
/// Picks the device's language, or the nearest one with a file (Chinese, then traditional Chinese, then English),
/// and reads that language's key=text file from the Localization resources. A line is split at its first "=";
/// "#tb=s" markers with the white space before them are removed first. A line without "=" is skipped and a key
/// given twice keeps its last text; both are reported as errors naming the file and the line.
/// </summary>
public sealed partial class LocalizationManager : ILocalizationManager
{
    public IAssetManager assetMgr;
    public eUIType uiType;
    public Font? font;
    public readonly Dictionary<SystemLanguage, SystemLanguage> defaultLanguages = new();
    public readonly Dictionary<string, string> languageDic = new();
    public SystemLanguage finalDefaultLange = SystemLanguage.English;

    [GeneratedRegex(@"\s*#tb=s[0-9]+")]
    private static partial Regex TbMarker();

    public LocalizationManager(IAssetManager assetMgr, eUIType uiType)
    {
        this.assetMgr = assetMgr;
        this.uiType = uiType;
    }

    /// <summary>The language whose table is loaded.</summary>
    public SystemLanguage Language { get; private set; } = SystemLanguage.Unknown;

    public void Init()
    {
        InitDefault();
        Use(App.SystemLanguage);
        LanguageStatic.Install();
    }

    /// <summary>Replaces the table with the one of <paramref name="lang"/>, or of the nearest language that has a file.</summary>
    public void Use(SystemLanguage lang)
    {
        Language = GetFinalLang(lang);
        languageDic.Clear();
        InitDic(Language);
    }

    public bool IsInited() => assetMgr.IsInited();
    public bool CanSkip() => false;
    public void Dispose() { }

    public void InitDefault()
    {
        defaultLanguages[SystemLanguage.Chinese] = SystemLanguage.ChineseTraditional;
        defaultLanguages[SystemLanguage.ChineseTraditional] = SystemLanguage.English;
        finalDefaultLange = SystemLanguage.English;
    }

    public SystemLanguage GetFinalLang(SystemLanguage lang)
    {
        for (int guard = 0; guard < 64; guard++)
        {
            if (assetMgr.IsExsit<TextAsset>(eAssetType.Localization, lang.ToString())) return lang;
            if (!defaultLanguages.TryGetValue(lang, out var next) || next == lang) break;
            lang = next;
        }
        return finalDefaultLange;
    }

    public void InitDic(SystemLanguage lang)
    {
        var name = lang.ToString();
        var asset = assetMgr.LoadFromResource<TextAsset>(eAssetType.Localization, name);
        if (asset is null) return;
        Parse(asset.Text, PathUtils.GetResourceResourcePath(eAssetType.Localization, name));
    }

    /// <summary>Adds the key=text lines of one file's text to the table; <paramref name="file"/> names it in errors.</summary>
    public void Parse(string text, string file)
    {
        foreach (var (line, key, value) in Lines(text))
        {
            if (key is null)
            {
                Log.Error($"{file}: line {line}: no \"=\" between key and text; line skipped");
                continue;
            }
            if (languageDic.ContainsKey(key)) Log.Error($"{file}: line {line}: key \"{key}\" given again; the last text is kept");
            languageDic[key] = value;
        }
    }

    /// <summary>The non-empty lines of a table's text, numbered from 1, split at their first "=" (key null when there is none).</summary>
    public static IEnumerable<(int Line, string? Key, string Text)> Lines(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            line = TbMarker().Replace(line, "");
            int eq = line.IndexOf('=');
            yield return eq < 0 ? (i + 1, null, line) : (i + 1, line[..eq], line[(eq + 1)..]);
        }
    }

    public string GetStr(string k) =>
        languageDic.TryGetValue(k, out var s) ? s : throw new KeyNotFoundException($"No localized text for key \"{k}\"");

    public Font? GetFont() => font;
}
