/*
 * Represents an immutable colour whose float channels are stored as given, so values outside 0..1
 * survive arithmetic until they are converted to bytes. The byte properties and ToHex go through
 * ToByte, which clamps and rounds. Text from ToHex therefore reads back through TryParseHex only
 * to the nearest 1/255: 0.5 becomes 80, then 128/255.
 */
using System.Globalization;

namespace TurnMaze.Engine;

/// <summary>A colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1), Black = new(0, 0, 0), Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f), Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, t outside 0..1 would extrapolate past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>The relative luminance of the colour as an sRGB colour (0 black to 1 white; alpha ignored).</summary>
    public float Luminance => 0.2126f * Linear(R) + 0.7152f * Linear(G) + 0.0722f * Linear(B);

    /// <summary>How far apart two colours are in luminance, from 1 (the same) to 21 (black and white).</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = a.Luminance, lb = b.Luminance;
        // Max and Min make argument order irrelevant, and 0.05 keeps the divisor above zero for
        // black: 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// Clamping follows scaling, so 1.2 gives 306 and then 255 instead of wrapping in the byte
    /// cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var s = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Appends opaque alpha so both lengths share the shifts below: FF8000 becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public string ToHex() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";
}
