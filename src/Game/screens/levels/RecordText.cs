using System.Globalization;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>Times of the level records as the player reads them, in the chosen language.</summary>
public static class RecordText
{
    public const string SecondsKey = "record_seconds";

    /// <summary>Seconds with two decimals, e.g. "12.34 s" in English.</summary>
    public static string Seconds(int ms) => LanguageStatic.Format(SecondsKey, Number(ms));

    public static string Number(int ms) => (ms / 1000.0).ToString("0.00", CultureInfo.InvariantCulture);
}
