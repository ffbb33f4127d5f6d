/*
 * Converts a player level to and from its JSON text. Read settles the format version first, then
 * pulls the fields out through helpers that raise a LevelFault on a value of the wrong kind or
 * range; the finished part list goes through LevelShape.Check before the plan and par are looked
 * at. Write emits the same fields without checking them. The field names are spelled out in both
 * directions, so a change to one needs the same change in the other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TurnMaze.Game.Levels;

/// <summary>
/// A player level as a small text file (".turnmaze"): JSON with the format version, name, author, colour, the
/// parts (each its grid rows and its pivot's offset from the first part's) and, for a proven level, its par in
/// milliseconds and its winning plan (turns in degrees, each with the wait after it in frames of 1/120 s).
/// Reading checks everything (size, version, fields, characters, the level's shape) and raises one
/// <see cref="LevelFault"/> naming the first thing wrong; nothing is half read.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Write stamps this number and Read accepts no other, so raising it makes files written before
    /// the change fail with "levelfile_version".
    /// </summary>
    public const int Format = 1;
    public const string Extension = ".turnmaze";

    public static PlayerLevel Read(ReadOnlySpan<byte> bytes)
    {
        // A file of exactly 65,536 bytes still passes; the fault carries the limit in units of
        // 1,024 bytes, here 64.
        if (bytes.Length > LevelLimits.MaxFileBytes) throw new LevelFault("levelfile_too_large", LevelLimits.MaxFileBytes / 1024);
        JsonDocument doc;
        // The deepest nesting a level uses is four (root, parts, part, grid), so a depth of 8
        // leaves room; deeper input raises JsonException and is reported as no level.
        try { doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException) { throw new LevelFault("levelfile_not_level"); }
        // Elements read from the document are usable only until it is disposed, so everything the
        // level keeps is turned into strings, numbers and lists inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFault("levelfile_not_level");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
                throw new LevelFault("levelfile_not_level");
            // The version is settled before any other field, so a file of another format is
            // reported as that and not for a field it lacks. The raw text is quoted because the
            // number may be a fraction or too big for an int.
            if (!format.TryGetInt32(out int version) || version != Format)
                throw new LevelFault("levelfile_version", format.GetRawText(), Format);
            string name = Text(root, "name", required: true);
            string author = Text(root, "author", required: false);
            int colour = Whole(root, "colour", 1, LevelLimits.Colours);
            var parts = Parts(Field(root, "parts", JsonValueKind.Array));
            // Parts has checked kinds and sizes only; the rules that span parts, such as one start
            // in the first and one goal in the last, need the whole list.
            LevelShape.Check(parts);
            // Without a plan a par is ignored. A plan that is present but null still counts as
            // present, and Plan then refuses it.
            bool hasPlan = root.TryGetProperty("plan", out var planField);
            if (!hasPlan) return new PlayerLevel(name, author, colour, parts);
            var plan = Plan(planField);
            // The kind is tested before TryGetInt32, which throws on an element that is not a
            // number. The par must lie in 1 to 3,600,000.
            if (!root.TryGetProperty("par", out var parField) || parField.ValueKind != JsonValueKind.Number
                || !parField.TryGetInt32(out int par) || par is < 1 or > LevelLimits.MaxParMs)
                throw new LevelFault("levelfile_plan");
            return new PlayerLevel(name, author, colour, parts, plan, par);
        }
    }

    /// <summary>The level's file text; the plan and par only when it has a plan.</summary>
    public static string Write(PlayerLevel level)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteString("name", level.Name);
            w.WriteString("author", level.Author);
            w.WriteNumber("colour", level.Colour);
            w.WriteStartArray("parts");
            foreach (var part in level.Parts)
            {
                w.WriteStartObject();
                w.WriteStartArray("grid");
                foreach (var row in part.Rows) w.WriteStringValue(row);
                w.WriteEndArray();
                w.WriteStartArray("pivot");
                // Written raw to keep the decimal point: "2.0" would come out of a plain double as
                // 2 and be read back as whole. Decimal offsets keep at most four places, so
                // -14.23456 is stored as -14.2346.
                w.WriteRawValue(part.OffsetX.ToString());
                w.WriteRawValue(part.OffsetY.ToString());
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (level.Plan is { } plan)
            {
                // Par and plan go out together because Read refuses a plan without a par.
                w.WriteNumber("par", level.ParMs);
                w.WriteStartArray("plan");
                foreach (var step in plan)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(step.Degrees);
                    w.WriteNumberValue(step.WaitFrames);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static JsonElement Field(JsonElement root, string name, JsonValueKind kind)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != kind) throw new LevelFault("levelfile_field", name);
        return value;
    }

    private static string Text(JsonElement root, string name, bool required)
    {
        // A missing required field falls through with an undefined element, which the kind test
        // below turns into the field fault.
        if (!root.TryGetProperty(name, out var value) && !required) return "";
        if (value.ValueKind != JsonValueKind.String) throw new LevelFault("levelfile_field", name);
        string text = value.GetString()!;
        // The fault key is built from the field's name, giving "levelfile_name" or
        // "levelfile_author". An empty author passes; an empty name does not.
        if (!PlainText(text) || (required && text.Trim().Length == 0)) throw new LevelFault("levelfile_" + name, LevelLimits.MaxNameLength);
        return text;
    }

    /// <summary>
    /// A name or author fit to show: at most <see cref="LevelLimits.MaxNameLength"/> characters, none of them a
    /// control, format or unpaired surrogate character, and no spaces at either end.
    /// </summary>
    public static bool PlainText(string text)
    {
        // Length counts UTF-16 units, so a character stored as a surrogate pair uses two of the
        // 32.
        if (text.Length > LevelLimits.MaxNameLength || text != text.Trim()) return false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A proper pair is stepped over as one, because each half alone has the Surrogate
            // category and would be refused below.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            var category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                return false;
        }
        return true;
    }

    private static int Whole(JsonElement root, string name, int min, int max)
    {
        var value = Field(root, name, JsonValueKind.Number);
        if (!value.TryGetInt32(out int n) || n < min || n > max) throw new LevelFault("levelfile_range", name, min, max);
        return n;
    }

    private static List<LevelPart> Parts(JsonElement array)
    {
        int count = array.GetArrayLength();
        if (count is < 1 or > LevelLimits.MaxParts) throw new LevelFault("levelfile_parts", count, LevelLimits.MaxParts);
        var parts = new List<LevelPart>();
        foreach (var item in array.EnumerateArray())
        {
            // Faults number parts from 1, so this is taken before the part is added.
            int k = parts.Count + 1;
            if (item.ValueKind != JsonValueKind.Object) throw new LevelFault("levelfile_field", "parts");
            var grid = Field(item, "grid", JsonValueKind.Array);
            var pivot = Field(item, "pivot", JsonValueKind.Array);
            // No row has been read yet, so the fault gives the width as 0.
            if (grid.GetArrayLength() is < LevelLimits.MinSide or > LevelLimits.MaxHeight)
                throw new LevelFault("levelfile_size", k, 0, grid.GetArrayLength(), LevelLimits.MaxWidth, LevelLimits.MaxHeight);
            var rows = new List<string>();
            foreach (var row in grid.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.String) throw new LevelFault("levelfile_field", "grid");
                string text = row.GetString()!;
                // Only the range is checked here. Rows are not padded, so uneven ones reach
                // LevelShape.Check and fail there as "levelfile_rows".
                if (text.Length is < LevelLimits.MinSide or > LevelLimits.MaxWidth)
                    throw new LevelFault("levelfile_size", k, text.Length, grid.GetArrayLength(), LevelLimits.MaxWidth, LevelLimits.MaxHeight);
                rows.Add(text);
            }
            if (pivot.GetArrayLength() != 2) throw new LevelFault("levelfile_pivot", k);
            var x = Offset(pivot[0], k);
            var y = Offset(pivot[1], k);
            parts.Add(new LevelPart(rows, x, y));
        }
        return parts;
    }

    /// <summary>
    /// Parses the number's raw text, since a double would lose whether it was written 2 or 2.0. An
    /// exponent such as 1e2 is valid JSON but LevelNumber.Parse refuses it; the range is left to
    /// LevelShape.Check.
    /// </summary>
    private static LevelNumber Offset(JsonElement value, int part)
    {
        if (value.ValueKind != JsonValueKind.Number) throw new LevelFault("levelfile_pivot", part);
        return LevelNumber.Parse(value.GetRawText()) ?? throw new LevelFault("levelfile_pivot", part);
    }

    private static List<TurnPlan.Step> Plan(JsonElement plan)
    {
        if (plan.ValueKind != JsonValueKind.Array || plan.GetArrayLength() is < 1 or > LevelLimits.MaxPlanSteps) throw new LevelFault("levelfile_plan");
        var steps = new List<TurnPlan.Step>();
        foreach (var step in plan.EnumerateArray())
        {
            // Kinds and length are tested before the getters and indexers that rely on them. A
            // turn may be up to 720 degrees either way and a wait 0 to 1200 frames, so [-90, 60]
            // turns by -90 degrees and then waits half a second.
            if (step.ValueKind != JsonValueKind.Array || step.GetArrayLength() != 2
                || step[0].ValueKind != JsonValueKind.Number || !step[0].TryGetSingle(out float degrees)
                || !float.IsFinite(degrees) || MathF.Abs(degrees) > LevelLimits.MaxTurnDegrees
                || step[1].ValueKind != JsonValueKind.Number || !step[1].TryGetInt32(out int wait)
                || wait < 0 || wait > LevelLimits.MaxWaitFrames)
                throw new LevelFault("levelfile_plan");
            steps.Add(new TurnPlan.Step(degrees, wait));
        }
        return steps;
    }
}
