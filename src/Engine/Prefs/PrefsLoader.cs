using System.Text.Json;
using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Preferences;

/// <summary>What a start recovered from a store file it could not read: the previous generation and the entries still well-formed.</summary>
public sealed record PrefsRecovery(string SetAsideAs, bool FromPrevious, int Salvaged, int Entries);

/// <summary>
/// Loads the store file, and when it cannot be read (torn, truncated, a flipped byte, an entry of the wrong kind or
/// too long, a file too large) loses as little as can be: the damaged file is moved aside, the previous generation is
/// loaded, and every entry of the damaged file that is still well-formed is laid over it. The store's writer puts each
/// entry on a line of its own, so every line is judged alone: damage costs the entries on its lines, and those fall
/// back to the previous generation, so at most the last save is lost.
/// </summary>
internal static class PrefsLoader
{
    /// <summary>The longest line an entry can take: every character escaped as \uXXXX, and its key.</summary>
    private const int MaxLineBytes = PrefsFile.MaxEntryChars * 6 + 4096;

    private enum Section { None, Strings, Ints }

    public static Dictionary<string, PrefValue> Load(string path, out PrefsRecovery? recovery)
    {
        recovery = null;
        string previous = PrefsFile.PreviousPath(path);
        // The store is never read or replaced through a link: one there is moved aside like any other.
        NoFollow.MoveAsideIfLink(path);
        NoFollow.MoveAsideIfLink(previous);
        if (!File.Exists(path)) return Empty();
        Exception fault;
        try { return PrefsFile.Read(path); }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { fault = e; }

        string backup = PrefsFile.MoveAside(path);
        var entries = Empty();
        bool fromPrevious = false;
        if (File.Exists(previous))
        {
            try { entries = PrefsFile.Read(previous); fromPrevious = true; }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The previous generation of the preference store is unreadable too ({PrefsFile.Describe(e)})");
                entries = Salvage(previous);
                fromPrevious = entries.Count > 0;
            }
        }
        var salvaged = Salvage(backup);
        foreach (var (key, value) in salvaged) entries[key] = value;
        recovery = new PrefsRecovery(backup, fromPrevious, salvaged.Count, entries.Count);
        Log.Error($"The preference store is unreadable ({PrefsFile.Describe(fault)}); kept it as {backup}, "
            + (fromPrevious ? "loaded the previous generation" : "found no previous generation")
            + $" and recovered {salvaged.Count} well-formed entries from the damaged file ({entries.Count} entries in all)");
        return entries;
    }

    /// <summary>Every entry of the file at <paramref name="path"/> that stands whole on a line of its own.</summary>
    public static Dictionary<string, PrefValue> Salvage(string path)
    {
        var found = Empty();
        try
        {
            using var stream = NoFollow.Open(path, FileMode.Open, FileAccess.Read);
            var section = Section.None;
            foreach (var line in Lines(stream))
            {
                var text = Trimmed(line.Span);
                if (text.SequenceEqual("\"strings\": {"u8)) section = Section.Strings;
                else if (text.SequenceEqual("\"ints\": {"u8)) section = Section.Ints;
                else if (text.Length > 0 && text[0] == (byte)'}') section = Section.None;
                else if (section != Section.None && Entry(text, section == Section.Ints) is var (key, value)) found[key] = value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read {path} to recover entries from it: {e.Message}");
        }
        return found;
    }

    /// <summary>The entry a line holds (<c>"key": value</c>, with or without its comma), or null when it is not whole and of its section's kind.</summary>
    private static (string, PrefValue)? Entry(ReadOnlySpan<byte> text, bool asInt)
    {
        if (text.Length > 0 && text[^1] == (byte)',') text = text[..^1];
        if (text.Length < 4 || text[0] != (byte)'"' || !System.Text.Unicode.Utf8.IsValid(text)) return null;
        var wrapped = new byte[text.Length + 2];
        wrapped[0] = (byte)'{';
        text.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        try
        {
            using var doc = JsonDocument.Parse(wrapped);
            string? key = null;
            JsonElement value = default;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (key is not null) return null;
                key = p.Name;
                value = p.Value;
            }
            if (key is null) return null;
            if (asInt) return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) ? (key, PrefValue.Of(n)) : null;
            return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= PrefsFile.MaxEntryChars } s ? (key, PrefValue.Of(s)) : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// The lines of <paramref name="stream"/> that end in a line break (a last line cut short by a truncation is no
    /// entry to trust); a line longer than any entry can be is skipped without being held.
    /// </summary>
    private static IEnumerable<ReadOnlyMemory<byte>> Lines(Stream stream)
    {
        var line = new MemoryStream();
        bool overlong = false;
        var block = new byte[1 << 16];
        int n;
        while ((n = stream.Read(block, 0, block.Length)) > 0)
        {
            int start = 0;
            for (int i = 0; i < n; i++)
            {
                if (block[i] != (byte)'\n') continue;
                Append(line, block, start, i - start, ref overlong);
                if (!overlong) yield return line.GetBuffer().AsMemory(0, (int)line.Length);
                line.SetLength(0);
                overlong = false;
                start = i + 1;
            }
            Append(line, block, start, n - start, ref overlong);
        }
    }

    private static void Append(MemoryStream line, byte[] block, int start, int count, ref bool overlong)
    {
        if (overlong || count == 0) return;
        if (line.Length + count > MaxLineBytes) { overlong = true; line.SetLength(0); return; }
        line.Write(block, start, count);
    }

    private static ReadOnlySpan<byte> Trimmed(ReadOnlySpan<byte> line)
    {
        return Utf8Text.WithoutMark(line).Trim(" \t\r"u8);
    }

    private static Dictionary<string, PrefValue> Empty() => new(StringComparer.Ordinal);
}
