using System.Globalization;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Gameplay;

/// <summary>How many levels each mode has designed; counters past these become random replays.</summary>
public static class LevelCount
{
    public const int TotalLevel = 25;
    public const int TotalHardLevel = 5;

    private const string Normal = "Level", Hard = "HardLevel";

    /// <summary>The mode and number of a designed level's template name ("Level7", "HardLevel2"), or null when it names none.</summary>
    public static (GameType type, int number)? Parse(string name)
    {
        var (type, prefix, total) = name.StartsWith(Hard, StringComparison.Ordinal)
            ? (GameType.Hard, Hard, TotalHardLevel)
            : (GameType.Normal, Normal, TotalLevel);
        if (!name.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || n < 1 || n > total || name != prefix + n)
            return null;
        return (type, n);
    }
}
