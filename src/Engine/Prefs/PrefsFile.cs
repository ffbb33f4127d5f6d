using System.Text.Json;
using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Preferences;

/// <summary>
/// The store's file format: one JSON object, <c>{"format":1,"strings":{...},"ints":{...}}</c>.
/// Writes go to a temporary file beside the store, are flushed to the disk, read back, and then renamed over the store,
/// so a reader or a killed writer sees either the old or the new file, never a torn one; the file replaced stays as
/// the previous generation (<see cref="PreviousPath"/>).
/// </summary>
internal static class PrefsFile
{
    public const string FileName = "prefs.json";
    public const int Format = 1;
    /// <summary>The longest text one entry may hold; far above any record, far below what the JSON writer refuses.</summary>
    public const int MaxEntryChars = 4 << 20;
    /// <summary>A store file larger than this is not read into memory (it cannot have been written by the store).</summary>
    public const long MaxFileBytes = 64L << 20;

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>The generation before the current file, kept for when the current one cannot be read.</summary>
    public static string PreviousPath(string path) => path + ".previous";

    public static Dictionary<string, PrefValue> Read(string path)
    {
        var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        long size = new FileInfo(path).Length;
        if (size > MaxFileBytes) throw new ContentException(path, "file", $"{size} bytes, more than the store's limit of {MaxFileBytes}");
        byte[] bytes = File.ReadAllBytes(path);
        JsonDocument doc;
        int mark = bytes.Length - Utf8Text.WithoutMark(bytes).Length;
        // The JSON reader leaves text it does not unescape unchecked, so a damaged byte in a name would pass unseen.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(mark))) throw new ContentException(path, "file", "not valid UTF-8");
        try { doc = JsonDocument.Parse(bytes.AsMemory(mark)); }
        catch (JsonException e)
        {
            throw new ContentException(path, $"line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", "not valid JSON: " + e.Message);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(path, "root", "expected a JSON object");
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int f) || f != Format)
                throw new ContentException(path, "format", $"expected format {Format}");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("format" or "strings" or "ints")) throw new ContentException(path, p.Name, "not a part of the store");
            if (root.TryGetProperty("strings", out var strings)) ReadSection(path, "strings", strings, entries, asInt: false);
            if (root.TryGetProperty("ints", out var ints)) ReadSection(path, "ints", ints, entries, asInt: true);
        }
        return entries;
    }

    private static void ReadSection(string path, string section, JsonElement obj, Dictionary<string, PrefValue> into, bool asInt)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new ContentException(path, section, "expected a JSON object");
        foreach (var p in obj.EnumerateObject())
        {
            string place = section + "." + p.Name;
            if (asInt)
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n))
                    throw new ContentException(path, place, "expected a 32-bit integer");
                into[p.Name] = PrefValue.Of(n);
            }
            else
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new ContentException(path, place, "expected a string");
                string text = p.Value.GetString()!;
                if (text.Length > MaxEntryChars)
                    throw new ContentException(path, place, $"{text.Length} characters, more than an entry's limit of {MaxEntryChars}");
                into[p.Name] = PrefValue.Of(text);
            }
        }
    }

    public static byte[] Serialize(Dictionary<string, PrefValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("strings");
            foreach (var (key, value) in entries) if (!value.IsInt) w.WriteString(key, value.Text);
            w.WriteEndObject();
            w.WriteStartObject("ints");
            foreach (var (key, value) in entries) if (value.IsInt) w.WriteNumber(key, value.Number);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the store whole, keeping the file it replaces as the previous generation once the new one is on the disk.</summary>
    public static void WriteAtomically(string path, byte[] bytes) => PrivateFile.Write(path, bytes, TempPath(path), PreviousPath(path));

    /// <summary>Moves an unreadable store aside under a name that no earlier backup holds; returns the new name.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string backup = $"{path}.unreadable-{stamp}";
        for (int i = 2; File.Exists(backup); i++) backup = $"{path}.unreadable-{stamp}-{i}";
        File.Move(path, backup, overwrite: false);
        return backup;
    }

    public static string Describe(Exception e) => e is ContentException ? e.Message : $"{e.GetType().Name}: {e.Message}";
}
