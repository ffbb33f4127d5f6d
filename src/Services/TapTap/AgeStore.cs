using System.Text.Json;
using TurnMaze.Engine;

namespace TurnMaze.Services.TapTap;

/// <summary>Years of birth by open id, as verified by the anti-addiction stand-in ("taptap/age.json", owner-only).</summary>
internal static class AgeStore
{
    public static string FilePath => Path.Combine(App.PersistentDataPath, "taptap", "age.json");

    public static int? Get(string openid) => Read().TryGetValue(openid, out var year) ? year : null;

    public static void Set(string openid, int year)
    {
        var all = Read();
        all[openid] = year;
        PrivateFile.Write(FilePath, JsonSerializer.Serialize(all));
    }

    private static Dictionary<string, int> Read()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new();
        PrivateFile.Restrict(path);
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
