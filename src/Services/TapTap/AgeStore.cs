using System.Text.Json;
using TurnMaze.Engine;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// Years of birth by open id, as verified by the anti-addiction stand-in ("taptap/age.json", owner-only). A year
/// that cannot be written (a full disk, a read-only folder) is kept for the rest of the engine run and logged; a folder
/// standing where the file belongs is moved aside rather than asked about at every start.
/// </summary>
internal static class AgeStore
{
    private sealed class Unsaved
    {
        public readonly Dictionary<string, int> years = new(StringComparer.Ordinal);
    }

    private static readonly ContextSlot<Unsaved> slot = new();

    private static Dictionary<string, int> unsaved => slot.Value.years;

    public static string FilePath => Path.Combine(App.PersistentDataPath, "taptap", "age.json");

    public static int? Get(string openid) =>
        unsaved.TryGetValue(openid, out var kept) ? kept : Read().TryGetValue(openid, out var year) ? year : null;

    public static void Set(string openid, int year)
    {
        var all = Read();
        all[openid] = year;
        try
        {
            MoveFolderAside(FilePath);
            PrivateFile.Write(FilePath, JsonSerializer.Serialize(all));
            unsaved.Remove(openid);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unsaved[openid] = year;
            Log.Error($"{FilePath}: the year of birth cannot be stored ({e.Message}); it is kept for this run and asked again at the next start");
        }
    }

    private static void MoveFolderAside(string path)
    {
        if (!Directory.Exists(path)) return;
        var aside = path + ".folder";
        for (int n = 2; Directory.Exists(aside) || File.Exists(aside); n++) aside = $"{path}.folder-{n}";
        Directory.Move(path, aside);
        Log.Error($"{path} was a folder, not the file of birth years; it was moved to {aside}");
    }

    private static Dictionary<string, int> Read()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new();
        PrivateFile.Restrict(path);
        if (!File.Exists(path)) return new(); // it was a link, now moved aside
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new();
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: line {(e.LineNumber ?? 0) + 1}: not a table of birth years; it is set aside and verification asked again");
            File.Move(path, path + ".bad", true);
            return new();
        }
    }
}
