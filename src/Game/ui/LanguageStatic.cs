using TurnMaze.Engine;
using TurnMaze.Game.Assets;
using TurnMaze.Game.Frame;
using TurnMaze.Services;

namespace TurnMaze.Game.UI;

/// <summary>
/// The language of every text the player reads: the screens, the tutorials and the platform stand-ins' dialogs.
/// Texts come from the registry's localization manager once it exists, and before that (at the login gate) from
/// one of its own over the same files. A choice made in the settings is stored in the preference store, applied
/// to every open screen and dialog at once, and used again at the next start.
/// </summary>
public static class LanguageStatic
{
    public const string PrefKey = "Language";
    /// <summary>The languages the settings offer, in the order the language button steps through them.</summary>
    public static readonly SystemLanguage[] Choices = [SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.English];

    private sealed class Early
    {
        public LocalizationManager? table;
    }

    private static readonly ContextSlot<Early> early = new();
    private static readonly Func<string, string> lookup = Get;

    /// <summary>The table texts are read from.</summary>
    public static ILocalizationManager Table => (ILocalizationManager?)Mgr.localizationMgr ?? (early.Value.table ??= NewEarlyTable());

    /// <summary>The language of the loaded table.</summary>
    public static SystemLanguage Current => Table is LocalizationManager m ? m.Language : App.SystemLanguage;

    /// <summary>Lets the platform stand-ins read their texts from the game's tables.</summary>
    public static void Install() => ServiceTexts.Lookup = lookup;

    /// <summary>The text of <paramref name="key"/>; a missing key is logged and shows as the key itself.</summary>
    public static string Get(string key)
    {
        try { return Table.GetStr(key); }
        catch (KeyNotFoundException e)
        {
            Log.Error(e.Message);
            return key;
        }
    }

    /// <summary>The text of <paramref name="key"/> with "{0}" replaced by <paramref name="arg"/>.</summary>
    public static string Format(string key, string arg) => Get(key).Replace("{0}", arg, StringComparison.Ordinal);

    /// <summary>The stored choice, if the player made one in the settings.</summary>
    public static SystemLanguage? Stored()
    {
        var name = Prefs.GetString(PrefKey);
        foreach (var c in Choices) if (c.ToString() == name) return c;
        return null;
    }

    /// <summary>Switches every text to <paramref name="lang"/> now, and keeps the choice for the next start.</summary>
    public static void Choose(SystemLanguage lang)
    {
        App.SystemLanguage = lang;
        Prefs.SetString(PrefKey, lang.ToString());
        if (Mgr.localizationMgr is LocalizationManager registry) registry.Use(lang);
        early.Value.table?.Use(lang);
        ServiceTexts.NotifyChanged();
        EvtDispatcher.Trigger(Events.OnLanguageChange, []);
    }

    /// <summary>The next of <see cref="Choices"/> after the current language.</summary>
    public static SystemLanguage Next()
    {
        int i = Array.IndexOf(Choices, Current);
        return Choices[(i + 1) % Choices.Length];
    }

    private static LocalizationManager NewEarlyTable()
    {
        var m = new LocalizationManager(new AssetManager(new LoadManager()), eUIType.UGUI);
        m.Init();
        return m;
    }
}
