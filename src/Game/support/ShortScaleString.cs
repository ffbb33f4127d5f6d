/*
 * Formats floating-point and whole numbers as labels, through two separate paths. parseDouble and
 * parseFloat share ParseFloating, which divides by 1000 until the mantissa is small enough and
 * then cuts it to the wanted decimals. parseInt widens into parseLong, which works in decimal and
 * drops the remainder at each division. Both paths return "0" for zero, print values below 1000 or
 * below startShortScale without a name, and count their divisions to index the table that Table
 * chooses.
 */
using System.Globalization;
using System.Numerics;

namespace TurnMaze.Game.Support;

/// <summary>
/// Large numbers as a mantissa with a short-scale name ("1.2 million") or symbol ("1.2 M").
/// Values are cut, never rounded, so a label never shows more than the player has. Separators follow the
/// current culture.
/// </summary>
public static class ShortScaleString
{
    /// <summary>
    /// Position carries the meaning: entry i stands for 1000 to the power i + 1, so entries must
    /// stay in scale order without gaps.
    /// </summary>
    public static readonly string[] ShortScaleReference =
    [
        "thousand", "million", "billion", "trillion", "quadrillion", "quintillion", "sextillion", "septillion",
        "octillion", "nonillion", "decillion", "undecillion", "duodecillion", "tredecillion", "quattuordecillion",
        "quindecillion", "sexdecillion", "septendecillion", "octodecillion", "novemdecillion", "vigintillion",
        "unvigintillion", "duovigintillion", "trevigintillion", "quattuorvigintillion", "quinvigitillion",
        "sexvigintillion", "septenvigitillion", "octovigintillion", "novemvigitillion", "trigintillion",
        "untrigintillion", "duotrigintillion", "tretrigintillion", "quattuortrigintillion", "quintrigintillion",
        "sextrigintillion", "septentrigintillion", "octotrigintillion", "novemtrigintillion", "quadragintillion",
        "unquadragintillion", "duoquadragintillion", "trequadragintillion", "quattuorquadragintillion",
        "quinquadragintillion", "sexquadragintillion", "septenquadragintillion", "octoquadragintillion",
        "novemquadragintillion", "quinquagintillion", "unquinquagintillion", "duoquinquagintillion",
        "trequinquagintillion", "quattuorquinquagintillion", "quinquinquagintillion", "sexquinquagintillion",
        "septenquinquagintillion", "octoquinquagintillion", "novemquinquagintillion", "sexagintillion",
        "unsexagintillion", "duosexagintillion", "tresexagintillion", "quattuorsexagintillion", "quinsexagintillion",
        "sexsexagintillion", "septensexagintillion", "octosexagintillion", "novemsexagintillion", "septuagintillion",
        "unseptuagintillion", "duoseptuagintillion", "treseptuagintillion", "quattuorseptuagintillion",
        "quinseptuagintillion", "sexseptuagintillion", "septenseptuagintillion", "octoseptuagintillion",
        "novemseptuagintillion", "octogintillion", "unoctogintillion", "duooctogintillion", "treoctogintillion",
        "quattuoroctogintillion", "quinoctogintillion", "sexoctogintillion", "septenoctogintillion",
        "octooctogintillion", "novemoctogintillion", "nonagintillion", "unnonagintillion", "duononagintillion",
        "trenonagintillion", "quattuornonagintillion", "quinnonagintillion", "sexnonagintillion",
        "septennonagintillion", "octononagintillion", "novemnonagintillion", "centillion",
    ];

    /// <summary>
    /// Uses the same indexes as the names, but ends much earlier. Case matters: "q" is quadrillion
    /// and "Q" quintillion.
    /// </summary>
    public static readonly string[] ShortScaleSymbolReference = ["K", "M", "B", "T", "q", "Q", "s", "S", "O", "N", "D"];

    public static string parseDouble(double value, int precision, double startShortScale, bool useSymbol) =>
        ParseFloating(value, precision, startShortScale, useSymbol);

    public static string parseFloat(float value, int precision, float startShortScale, bool useSymbol) =>
        ParseFloating(value, precision, startShortScale, useSymbol);

    // Generic so a float is cut in float arithmetic and a double in double: widening a float first would turn
    // 0.7f into 0.6999999.. and cut it to 0.6.
    private static string ParseFloating<T>(T value, int precision, T startShortScale, bool useSymbol)
        where T : IFloatingPointIeee754<T>
    {
        // The "#" pattern prints no digit for zero, so zero is answered before any formatting.
        if (T.IsZero(value)) return "0";
        T thousand = T.CreateChecked(1000);
        T m = T.Abs(value);
        T sign = value < T.Zero ? -T.One : T.One;
        T f = T.Pow(T.CreateChecked(10), T.CreateChecked(precision));
        string pattern = DecimalPattern(precision);
        // A startShortScale below 1000 has no effect. With 100000, the value 12345 is still
        // printed in full with its group separator.
        if (m < thousand || m < startShortScale)
            return (T.Floor(m * sign * f) / f).ToString(pattern, CultureInfo.CurrentCulture);

        var table = Table(useSymbol);
        int i = -1;
        // The value is at least 1000 here, so i ends at 0 or above. When the table runs out, the
        // mantissa stays at 1000 or more and prints with group separators.
        while (m >= thousand && i < table.Length - 1)
        {
            m /= thousand;
            i++;
        }
        // Floor acts on the signed value, so 1234567 with precision 2 gives "1.23 million", while
        // -1250 with precision 1 goes down to "-1.3 thousand".
        return (T.Floor(sign * m * f) / f).ToString(pattern, CultureInfo.CurrentCulture) + " " + table[i];
    }

    public static string parseInt(int value, int precision, int startShortScale, bool useSymbol) =>
        parseLong(value, precision, startShortScale, useSymbol);

    public static string parseLong(long value, int precision, long startShortScale, bool useSymbol)
    {
        if (value == 0) return "0";
        // decimal holds the magnitude of long.MinValue, which a long cannot.
        decimal m = Math.Abs((decimal)value);
        decimal sign = value < 0 ? -1 : 1;
        if (m < 1000 || m < startShortScale)
            return (sign * m).ToString("#,#", CultureInfo.CurrentCulture);

        var table = Table(useSymbol);
        int i = -1;
        while (i < table.Length - 1)
        {
            i++;
            // Tested before the division, because at most 999999 leaves at most 999 after it.
            // 1234567 becomes 1234 on the first pass and 1 on the second, ending at index 1,
            // million. The largest long stops at index 5, within both tables.
            bool last = m <= 999999;
            m = decimal.Truncate(m / 1000);
            if (last) break;
        }
        return (sign * m).ToString(DecimalPattern(precision), CultureInfo.CurrentCulture) + " " + table[i];
    }

    private static string[] Table(bool useSymbol) => useSymbol ? ShortScaleSymbolReference : ShortScaleReference;

    /// <summary>
    /// "#" drops trailing zeros, so with precision 2 a mantissa of 1.50 prints as "1.5" and 2 as
    /// "2". A negative precision counts as zero here, since the string constructor throws on a
    /// negative count.
    /// </summary>
    private static string DecimalPattern(int precision) => "#,#." + new string('#', Math.Max(0, precision));
}
