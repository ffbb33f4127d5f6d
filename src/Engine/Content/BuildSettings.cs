using System.Globalization;
using System.Text.Json;

namespace TurnMaze.Engine;

/// <summary>
/// Build settings: one JSON object of string values in content/settings.json (ids, keys, server addresses,
/// delays). An environment variable TURNMAZE_&lt;KEY&gt; overrides a value. Never log secret values.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "TURNMAZE_";

    private static readonly object gate = new();
    private static readonly Dictionary<string, string?> overrides = new(StringComparer.Ordinal);
    private static Dictionary<string, string>? values;
    private static string? loadedFrom;

    public static string Get(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (overrides.TryGetValue(key, out var forced)) return forced ?? defaultValue;
        }
        var env = Environment.GetEnvironmentVariable(EnvironmentPrefix + key);
        if (!string.IsNullOrEmpty(env)) return env;
        return Values().TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        var text = Get(key);
        if (text.Length == 0) return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new ContentException(FilePath, key, $"\"{text}\" is not a number");
    }

    public static int GetInt(string key, int defaultValue)
    {
        var text = Get(key);
        if (text.Length == 0) return defaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        throw new ContentException(FilePath, key, $"\"{text}\" is not a whole number");
    }

    /// <summary>Sets a value for this run only (tests); null removes the override.</summary>
    public static void Override(string key, string? value)
    {
        lock (gate)
        {
            if (value is null) overrides.Remove(key);
            else overrides[key] = value;
        }
    }

    private static string FilePath => Path.Combine(App.ContentPath, FileName);

    private static Dictionary<string, string> Values()
    {
        lock (gate)
        {
            var path = FilePath;
            if (values is not null && loadedFrom == path) return values;
            values = File.Exists(path) ? Read(path) : new Dictionary<string, string>(StringComparer.Ordinal);
            loadedFrom = path;
            return values;
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllBytes(path)); }
        catch (JsonException e)
        {
            throw new ContentException(path, $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(path, "top level", "expected one JSON object of settings");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                result[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString()!,
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => member.Value.GetRawText(),
                    _ => throw new ContentException(path, "member " + member.Name, "expected a text, number or flag"),
                };
            }
        }
        return result;
    }
}
