using System.Globalization;
using System.Text.Json;
using TurnMaze.Engine.Application;

namespace TurnMaze.Engine.Content;

/// <summary>
/// Build settings: one flat JSON object of strings and numbers in content/settings.json (ids, keys, server
/// addresses, delays). An environment variable TURNMAZE_&lt;KEY&gt; overrides a value, and <see cref="Override"/>
/// overrides both for this run. Never log secret values: errors name the key, not its value. Safe to read from the
/// service stand-ins' own threads.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.json";
    /// <summary>The largest settings file read: far above any real one.</summary>
    public const long MaxFileBytes = 1 << 20;
    public const string EnvironmentPrefix = "TURNMAZE_";

    /// <summary>One run's overrides and the settings file as it read it: a new run reads the file again.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
        public Dictionary<string, string>? values;
        public string loadedFrom = "";
    }

    private static readonly object gate = new();
    private static readonly ContextSlot<State> slot = new();

    public static string FilePath => Path.Combine(App.ContentPath, FileName);

    /// <summary>The value of <paramref name="key"/>; a key that is set nowhere is an error naming the file.</summary>
    public static string Get(string key) =>
        TryGet(key, out var value) ? value
            : throw new ContentException(ContentPaths.Display(FilePath), "$." + key,
                $"missing build setting; add it to the file or set {EnvironmentName(key)}");

    public static string Get(string key, string defaultValue) => TryGet(key, out var value) ? value : defaultValue;

    public static float GetFloat(string key) => ParseFloat(key, Get(key));
    public static float GetFloat(string key, float defaultValue) => TryGet(key, out var v) ? ParseFloat(key, v) : defaultValue;
    public static int GetInt(string key) => ParseInt(key, Get(key));
    public static int GetInt(string key, int defaultValue) => TryGet(key, out var v) ? ParseInt(key, v) : defaultValue;

    public static bool Has(string key) => TryGet(key, out _);

    /// <summary>Where the value of <paramref name="key"/> comes from, as a fault names it: the variable or the file.</summary>
    public static string SourceOf(string key)
    {
        lock (gate)
        {
            if (slot.Value.overrides.ContainsKey(key)) return "the run's override of " + key;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentName(key)))) return EnvironmentName(key);
            return ContentPaths.Display(FilePath) + ": $." + key;
        }
    }

    /// <summary>The keys the settings file holds.</summary>
    public static IReadOnlyCollection<string> FileKeys
    {
        get { lock (gate) return Values().Keys.ToArray(); }
    }

    /// <summary>Sets a value for this run only (tests); null removes the override. A new engine run clears them.</summary>
    public static void Override(string key, string? value)
    {
        lock (gate)
        {
            var overrides = slot.Value.overrides;
            if (value is null) overrides.Remove(key);
            else overrides[key] = value;
        }
    }

    public static bool TryGet(string key, out string value)
    {
        lock (gate)
        {
            if (slot.Value.overrides.TryGetValue(key, out value!)) return true;
            // An empty variable counts as unset, as shells leave them behind.
            var env = Environment.GetEnvironmentVariable(EnvironmentName(key));
            if (!string.IsNullOrEmpty(env)) { value = env; return true; }
            return Values().TryGetValue(key, out value!);
        }
    }

    public static string EnvironmentName(string key)
    {
        var chars = key.ToUpperInvariant().ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '_';
        return EnvironmentPrefix + new string(chars);
    }

    private static Dictionary<string, string> Values()
    {
        var s = slot.Value;
        var path = FilePath;
        if (s.values is not null && s.loadedFrom == path) return s.values;
        s.loadedFrom = path;
        s.values = File.Exists(path) ? Read(path) : new Dictionary<string, string>(StringComparer.Ordinal);
        return s.values;
    }

    private static Dictionary<string, string> Read(string path)
    {
        var file = ContentPaths.Display(path);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // A settings file is a few hundred bytes; a huge one is a fault to name, not one to read into memory.
        long size = new FileInfo(path).Length;
        if (size > MaxFileBytes) throw new ContentException(file, "file", $"{size} bytes, more than a settings file's limit of {MaxFileBytes}");
        using var doc = TemplateParser.ReadDocument(file, File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, "$", "expected one flat JSON object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            result[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                _ => throw new ContentException(file, "$." + p.Name, "expected a string, a number or true/false"),
            };
        }
        return result;
    }

    private static float ParseFloat(string key, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
            : throw new ContentException(ContentPaths.Display(FilePath), "$." + key, "expected a number");

    private static int ParseInt(string key, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
            : throw new ContentException(ContentPaths.Display(FilePath), "$." + key, "expected a whole number");
}
