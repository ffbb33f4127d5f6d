using System.Globalization;
using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// The language the game reports as the device's. The screens write Chinese, so the default is the build
/// setting LANGUAGE (simplified Chinese); "--lang system" asks the operating system, any other value names a
/// language ("English", "ChineseTraditional", ...).
/// </summary>
public static class GameLanguage
{
    public const string SettingKey = "LANGUAGE";
    public const string System = "system";

    /// <summary>The language for <paramref name="option"/>, or for the build setting when there is none; throws naming the bad value.</summary>
    public static SystemLanguage Resolve(string? option)
    {
        var value = option ?? BuildSettings.Get(SettingKey, nameof(SystemLanguage.ChineseSimplified));
        if (string.Equals(value, System, StringComparison.OrdinalIgnoreCase)) return FromCulture(CultureInfo.CurrentUICulture);
        if (Enum.TryParse<SystemLanguage>(value, true, out var lang) && Enum.IsDefined(lang) && !int.TryParse(value, out _)) return lang;
        var problem = $"Unknown language \"{value}\"; use system or one of {string.Join(", ", Enum.GetNames<SystemLanguage>())}";
        if (option is null) throw new ContentException(BuildSettings.FileName, SettingKey, problem);
        throw new ArgumentException(problem);
    }

    /// <summary>The language of a culture: Chinese by script or region, then by its two-letter code.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase))
                return SystemLanguage.ChineseTraditional;
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-CN", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("-SG", StringComparison.OrdinalIgnoreCase))
                return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            _ => SystemLanguage.Unknown,
        };
    }
}
