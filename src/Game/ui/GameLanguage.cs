using System.Globalization;
using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>
/// The language the game starts in: the --lang option, else the player's choice from the settings, else the
/// system's locale (LC_ALL, LC_MESSAGES, LANG; on Windows the user interface language), else simplified Chinese.
/// A locale of China or Singapore gives simplified Chinese, of Taiwan, Hong Kong or Macao traditional Chinese, and
/// any other English. "--lang system" asks the locale; any other value is a language name or a locale.
/// </summary>
public static class GameLanguage
{
    public const string System = "system";
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The start language; throws an <see cref="ArgumentException"/> naming a bad <paramref name="option"/>.</summary>
    public static SystemLanguage Resolve(string? option, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (option is not null)
        {
            if (string.Equals(option, System, StringComparison.OrdinalIgnoreCase)) return FromSystem(environment) ?? SystemLanguage.ChineseSimplified;
            return Parse(option) ?? throw new ArgumentException(
                $"Unknown language \"{option}\"; use system, a locale such as zh_TW, or one of {string.Join(", ", Enum.GetNames<SystemLanguage>())}");
        }
        return LanguageStatic.Stored() ?? FromSystem(environment) ?? SystemLanguage.ChineseSimplified;
    }

    /// <summary>A language name ("English", "ChineseTraditional", ...) or a locale ("zh_TW.UTF-8", "en-GB").</summary>
    public static SystemLanguage? Parse(string value)
    {
        if (Enum.TryParse<SystemLanguage>(value, true, out var lang) && Enum.IsDefined(lang) && !int.TryParse(value, out _)) return lang;
        return LooksLikeLocale(value) ? FromLocale(value) : null;
    }

    /// <summary>The language of the first locale variable that is set, or of the Windows interface language.</summary>
    public static SystemLanguage? FromSystem(Func<string, string?> environment)
    {
        foreach (var name in LocaleVariables)
            if (environment(name) is { Length: > 0 } value) return FromLocale(value);
        if (OperatingSystem.IsWindows() && CultureInfo.CurrentUICulture.Name is { Length: > 0 } culture) return FromLocale(culture);
        return null;
    }

    /// <summary>zh_CN and zh_SG (and zh_Hans) simplified, zh_TW, zh_HK and zh_MO (and zh_Hant) traditional, anything else English.</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        var parts = name.Split('_');
        if (parts[0] != "zh") return SystemLanguage.English;
        foreach (var p in parts)
            if (p is "tw" or "hk" or "mo" or "hant") return SystemLanguage.ChineseTraditional;
        return SystemLanguage.ChineseSimplified;
    }

    private static bool LooksLikeLocale(string value)
    {
        var name = value.Split('.', '@')[0];
        if (name is "C" or "POSIX") return true;
        var parts = name.Split('_', '-');
        if (parts[0].Length is < 2 or > 3 || !parts[0].All(char.IsAsciiLetter)) return false;
        foreach (var p in parts)
            foreach (var c in p)
                if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
