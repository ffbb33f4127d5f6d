/*
 * Turns the text fields of one table row into typed values through a cursor, m_iPullIndex, that
 * the Pull operations share. Each pull takes its text from Next, which moves the cursor on, and
 * then converts it, so callers must pull in column order. Bad and Place build the conversion
 * errors from the source and line given at construction.
 */
using System.Globalization;
using TurnMaze.Engine;

namespace TurnMaze.Game.Assets;

/// <summary>
/// One row of a <see cref="DataTable"/>: its tab-separated fields, read front to back by the Pull operations.
/// Numbers use the invariant culture, so a table reads the same on every device. A field that is missing or
/// does not convert raises <see cref="ContentException"/> naming the table, the line and the field.
/// </summary>
public sealed class DataRow
{
    public readonly List<string> m_fields;
    public int m_iPullIndex;

    private readonly string source;
    private readonly int line;

    public DataRow(List<string> fields, string source = "table", int line = 0)
    {
        m_fields = fields;
        this.source = source;
        this.line = line;
    }

    public int Count => m_fields.Count;

    public void Pull(out string v) => v = Next();
    public void Pull(out int v) => v = Convert<int>(int.TryParse, NumberStyles.Integer, "a whole number");
    public void Pull(out long v) => v = Convert<long>(long.TryParse, NumberStyles.Integer, "a whole number");
    public void Pull(out byte v) => v = Convert<byte>(byte.TryParse, NumberStyles.Integer, "a byte");
    public void Pull(out float v) => v = Convert<float>(float.TryParse, NumberStyles.Float, "a number");
    public void Pull(out double v) => v = Convert<double>(double.TryParse, NumberStyles.Float, "a number");

    public void Pull(out bool v)
    {
        var text = Next();
        if (!bool.TryParse(text, out v)) throw Bad(text, "true or false");
    }

    /// <summary>
    /// IsDefined is needed because TryParse alone also accepts numeric text: "1" is refused here
    /// even when a member has that value. Names must match in case.
    /// </summary>
    public void PullEnum<T>(out T v) where T : struct, Enum
    {
        var text = Next();
        if (!Enum.IsDefined(typeof(T), text) || !Enum.TryParse(text, false, out v))
            throw Bad(text, "a member of " + typeof(T).Name);
    }

    /// <summary>
    /// Pieces are kept untrimmed, so "a, b" gives "a" and " b", and an empty field gives one empty
    /// string.
    /// </summary>
    public void Pull(out List<string> v) => v = new List<string>(Next().Split(','));

    public void Pull(out List<int> v) => v = ConvertList<int>(int.TryParse, NumberStyles.Integer, "a list of whole numbers");

    public void Pull(out List<float> v) => v = ConvertList<float>(float.TryParse, NumberStyles.Float, "a list of numbers");

    private delegate bool Parser<T>(string s, NumberStyles style, IFormatProvider provider, out T value);

    private T Convert<T>(Parser<T> parse, NumberStyles style, string expected)
    {
        var text = Next();
        if (!parse(text, style, CultureInfo.InvariantCulture, out var value)) throw Bad(text, expected);
        return value;
    }

    /// <summary>
    /// One bad piece rejects the whole field: "1, 2" gives 1 and 2, but "1,,2" or an empty field
    /// raises, since an empty piece does not parse.
    /// </summary>
    private List<T> ConvertList<T>(Parser<T> parse, NumberStyles style, string expected)
    {
        var text = Next();
        var parts = text.Split(',');
        var list = new List<T>(parts.Length);
        foreach (var part in parts)
        {
            if (!parse(part.Trim(), style, CultureInfo.InvariantCulture, out var value)) throw Bad(text, expected);
            list.Add(value);
        }
        return list;
    }

    private string Next()
    {
        if (m_iPullIndex >= m_fields.Count)
            throw new ContentException(source, Place(m_iPullIndex), $"the row has only {m_fields.Count} fields");
        return m_fields[m_iPullIndex++];
    }

    /// <summary>
    /// Next has already moved the index past the field, hence the minus one: a bad first field
    /// leaves the index at 1 and is reported as field 1.
    /// </summary>
    private ContentException Bad(string text, string expected) =>
        new(source, Place(m_iPullIndex - 1), $"\"{text}\" is not {expected}");

    private string Place(int field) => $"line {line}, field {field + 1}";
}
