using System.Globalization;
using System.Numerics;
using System.Text;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Writes a <see cref="TemplateObject"/> tree as the level template files are laid out: one space of indent per
/// level, every value on a line of its own, whole numbers bare and computed ones with a decimal point, so a
/// regenerated file differs from the stored one only where the level changed.
/// </summary>
public static class TemplateText
{
    public static string Write(TemplateObject root)
    {
        var sb = new StringBuilder();
        WriteValue(sb, root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// <paramref name="value"/> rounded to four decimals as its exact binary value says (ties to even), the way the
    /// stored templates were rounded; a plain scale-and-round is off by one in the last place now and then.
    /// </summary>
    public static double Round4(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a position is a finite number");
        long bits = BitConverter.DoubleToInt64Bits(value);
        bool negative = bits < 0;
        int exponent = (int)((bits >> 52) & 0x7FF);
        long mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0) exponent = 1; else mantissa |= 1L << 52;
        exponent -= 1075;
        // |value| * 10^4 = mantissa * 10^4 * 2^exponent, rounded to a whole number.
        BigInteger scaled = new BigInteger(mantissa) * 10_000;
        BigInteger whole;
        if (exponent >= 0) whole = scaled << exponent;
        else
        {
            var denominator = BigInteger.One << -exponent;
            whole = BigInteger.DivRem(scaled, denominator, out var rest);
            int half = (rest * 2).CompareTo(denominator);
            if (half > 0 || (half == 0 && !whole.IsEven)) whole += 1;
        }
        double rounded = (double)whole / 10_000.0;
        return negative ? -rounded : rounded;
    }

    private static void WriteValue(StringBuilder sb, object value, int depth)
    {
        switch (value)
        {
            case TemplateObject obj:
                if (obj.Count == 0) { sb.Append("{}"); return; }
                sb.Append('{');
                for (int i = 0; i < obj.Count; i++)
                {
                    sb.Append(i == 0 ? "\n" : ",\n").Append(' ', depth + 1);
                    WriteString(sb, obj[i].Key);
                    sb.Append(": ");
                    WriteValue(sb, obj[i].Value, depth + 1);
                }
                sb.Append('\n').Append(' ', depth).Append('}');
                return;
            case object[] array:
                if (array.Length == 0) { sb.Append("[]"); return; }
                sb.Append('[');
                for (int i = 0; i < array.Length; i++)
                {
                    sb.Append(i == 0 ? "\n" : ",\n").Append(' ', depth + 1);
                    WriteValue(sb, array[i], depth + 1);
                }
                sb.Append('\n').Append(' ', depth).Append(']');
                return;
            case string s: WriteString(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case int n: sb.Append(n.ToString(CultureInfo.InvariantCulture)); return;
            case double d: sb.Append(Real(d)); return;
            default: throw new ArgumentException($"a template holds no {value.GetType().Name}", nameof(value));
        }
    }

    /// <summary>The shortest text that reads back as <paramref name="d"/>, always with a decimal point or an exponent.</summary>
    private static string Real(double d)
    {
        if (!double.IsFinite(d)) throw new ArgumentOutOfRangeException(nameof(d), d, "a template number is finite");
        string text = d.ToString("R", CultureInfo.InvariantCulture);
        int e = text.IndexOf('E');
        if (e >= 0)
        {
            // 1E-05 as 1e-05: the exponent keeps a sign and two digits at least.
            string mantissa = text[..e];
            int exp = int.Parse(text.AsSpan(e + 1), CultureInfo.InvariantCulture);
            return mantissa + "e" + (exp < 0 ? "-" : "+") + Math.Abs(exp).ToString("00", CultureInfo.InvariantCulture);
        }
        return text.Contains('.') ? text : text + ".0";
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
