using System.Globalization;
using System.Text;
using TurnMaze.Engine;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Data;

/// <summary>The medal a winning time earns on a level; stored as its number, so the order is fixed.</summary>
public enum Medal
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}

/// <summary>
/// Par times and medals. A level's par is the time, from the first turn to the goal, of its stored winning plan
/// (content/LevelScripts/&lt;Level&gt;.txt) replayed in the headless host; `LevelChecker par` measures every plan and
/// writes the table <see cref="FileName"/> beside the plans, one "LEVEL MILLISECONDS" line a level ("Level7 7420"),
/// '#' starting a comment. Any win earns bronze; a best time within <see cref="SilverFactor"/> × par silver and
/// within <see cref="GoldFactor"/> × par gold. The plan drags at a steady hand's speed but waits exactly as long
/// as the ball needs, which a person cannot judge to the frame: the factors leave room for that.
/// </summary>
public static class LevelPar
{
    public const string FileName = "Par.txt";
    public const float GoldFactor = 1.3f;
    public const float SilverFactor = 2f;

    private static readonly ContextValue<Dictionary<string, int>?> table = new();

    public static string FilePath => Path.Combine(App.ContentPath, "LevelScripts", FileName);

    /// <summary>The name of a designed level's template and plan: "Level7", "HardLevel2".</summary>
    public static string LevelName(GameType type, int level) =>
        (type == GameType.Hard ? "HardLevel" : "Level") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slowest time, in milliseconds, that still earns <paramref name="medal"/> on a level of par <paramref name="parMs"/>.</summary>
    public static int Limit(Medal medal, int parMs) => medal switch
    {
        Medal.Gold => (int)MathF.Round(parMs * GoldFactor),
        Medal.Silver => (int)MathF.Round(parMs * SilverFactor),
        _ => int.MaxValue,
    };

    /// <summary>The medal of a win in <paramref name="ms"/>; none for no timed win, bronze only on a level without a par.</summary>
    public static Medal MedalFor(int ms, int parMs)
    {
        if (ms <= 0) return Medal.None;
        if (parMs <= 0) return Medal.Bronze;
        if (ms <= Limit(Medal.Gold, parMs)) return Medal.Gold;
        return ms <= Limit(Medal.Silver, parMs) ? Medal.Silver : Medal.Bronze;
    }

    /// <summary>How many milliseconds faster than <paramref name="ms"/> the next medal asks; 0 at gold or without a par.</summary>
    public static int ShortOfNext(int ms, int parMs)
    {
        var medal = MedalFor(ms, parMs);
        if (medal is Medal.Gold || parMs <= 0) return 0;
        var next = medal is Medal.Silver ? Medal.Gold : Medal.Silver;
        return ms - Limit(next, parMs);
    }

    /// <summary>The par of a designed level in milliseconds, or 0 when the table has none.</summary>
    public static int Of(GameType type, int level) =>
        Table().TryGetValue(LevelName(type, level), out int ms) ? ms : 0;

    private static Dictionary<string, int> Table()
    {
        if (table.Value is { } loaded) return loaded;
        try
        {
            loaded = Parse(File.ReadAllText(FilePath), ContentPaths.Display(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // The start-up check refuses a broken table; one lost since then only takes the medals above bronze.
            Log.Error($"Par times unavailable, wins earn bronze only: {e.Message}");
            loaded = new Dictionary<string, int>();
        }
        return table.Value = loaded;
    }

    /// <summary>Reads the table; a line that is not a name and a positive number of milliseconds names the file and line.</summary>
    public static Dictionary<string, int> Parse(string text, string file)
    {
        var pars = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim().TrimStart('\uFEFF');
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int ms) || ms < 1)
                throw new FormatException($"{file}: line {i + 1}: expected \"LEVEL MILLISECONDS\", found \"{line}\"");
            if (!pars.TryAdd(parts[0], ms)) throw new FormatException($"{file}: line {i + 1}: {parts[0]} is listed twice");
        }
        return pars;
    }

    public static string Format(IEnumerable<KeyValuePair<string, int>> pars)
    {
        var sb = new StringBuilder("# Par times in milliseconds: each level's stored plan from its first turn to the goal.\n");
        sb.Append("# Written by `dotnet run --project tools/LevelChecker -- par`; do not edit by hand.\n");
        foreach (var (level, ms) in pars) sb.Append(CultureInfo.InvariantCulture, $"{level} {ms}\n");
        return sb.ToString();
    }

    /// <summary>Start-up check: the table reads and names a par for every designed level.</summary>
    public static void Check()
    {
        string file = ContentPaths.Display(FilePath);
        if (!File.Exists(FilePath)) throw new ContentException(file, "file", "missing");
        Dictionary<string, int> pars;
        try { pars = Parse(File.ReadAllText(FilePath), file); }
        catch (FormatException e) { throw new ContentException(file, "$", e.Message); }
        for (int level = 1; level <= LevelCount.TotalLevel + LevelCount.TotalHardLevel; level++)
        {
            string name = level <= LevelCount.TotalLevel
                ? LevelName(GameType.Normal, level) : LevelName(GameType.Hard, level - LevelCount.TotalLevel);
            if (!pars.ContainsKey(name)) throw new ContentException(file, name, "no par time");
        }
    }
}
