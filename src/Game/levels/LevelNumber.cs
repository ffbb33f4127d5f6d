using System.Globalization;

namespace TurnMaze.Game.Levels;

/// <summary>
/// A pivot offset as a level states it: a whole number of metres or a decimal one. The template keeps the
/// difference (a whole offset gives a whole position), so a generated template reads as the stored one.
/// </summary>
public readonly record struct LevelNumber(double Value, bool Whole)
{
    public static implicit operator LevelNumber(int n) => new(n, true);

    public static LevelNumber Of(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e9 ? new LevelNumber(value, true) : new LevelNumber(value, false);

    /// <summary>"2" is whole, "2.0" and "-14.2" are decimal; null when <paramref name="text"/> is no number.</summary>
    public static LevelNumber? Parse(string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v)
            || !double.IsFinite(v)) return null;
        bool whole = !text.Contains('.');
        if (whole && Math.Abs(v) > int.MaxValue) return null;
        return new LevelNumber(v, whole);
    }

    /// <summary>This number added to a whole one, as the template writes it: whole stays whole.</summary>
    public object Plus(int n) => Whole ? (object)((int)Value + n) : Value + n;

    public override string ToString() => Whole
        ? ((int)Value).ToString(CultureInfo.InvariantCulture)
        : Value.ToString("0.0###", CultureInfo.InvariantCulture);
}
