using System.Globalization;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Levels;

/// <summary>
/// What is wrong with a level or a level file: a localization key ("levelfile_...") and the values its text shows
/// in place of {0}, {1}, ...
/// </summary>
public sealed class LevelFault(string key, params object[] args) : Exception(key)
{
    public string Key { get; } = key;
    public object[] Args { get; } = args;

    /// <summary>The text in the player's language.</summary>
    public string Text
    {
        get
        {
            string text = LanguageStatic.Get(Key);
            for (int i = 0; i < Args.Length; i++)
                text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(Args[i], CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return text;
        }
    }
}
