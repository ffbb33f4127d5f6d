using System.Numerics;
using System.Text;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A text in its rectangle: font, size (canvas units), colour, alignment, wrapping. The characters and their
/// UTF-8 bytes are encoded once when the text changes; the lines are laid out again only when the text, the
/// size or the rectangle's width changes, so an unchanged label costs nothing per frame. It draws at the pixel
/// size it is shown at, so it stays crisp at every window size.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private int[] codepoints = [];
    private int count;
    private byte[] utf8 = [];
    private int utf8Length;
    private int layoutVersion;
    // The laid-out lines and what they were laid out for: each instance lays out its own.
    [NotCopied] private readonly List<TextLine> lines = new();
    [NotCopied] private readonly List<TextLine> measureLines = new();
    [NotCopied] private int laidPx = -1, fittedPx = -1;
    [NotCopied] private float laidWidth = -1, laidHeight = -1;
    [NotCopied] private bool laidWrap;
    [NotCopied] private Font? laidFont;
    [NotCopied] private int laidVersion = -1;

    public Font? Font { get; set; }
    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Shrink the text, down to <see cref="ResizeTextMinSize"/>, until it fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            Encode();
        }
    }

    public Font? EffectiveFont => Font ?? Font.Default;
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, count);
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, utf8Length);

    private void Encode()
    {
        if (codepoints.Length < value.Length) codepoints = new int[value.Length];
        count = 0;
        foreach (var rune in value.EnumerateRunes()) codepoints[count++] = rune.Value;
        int need = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (utf8.Length < need) utf8 = new byte[need];
        utf8Length = Encoding.UTF8.GetBytes(value, utf8);
        layoutVersion++;
    }

    /// <summary>The pixel size this text draws at: its font size times the scale from canvas units to pixels.</summary>
    public int PixelSize
    {
        get
        {
            RectTransform.GetPlacement(out _, out var scale);
            return Math.Max(1, (int)MathF.Round(FontSize * MathF.Abs(scale.Y)));
        }
    }

    /// <summary>
    /// Lines laid out for the current rectangle at the drawn pixel size: the font size's, or with best fit the
    /// largest size down to the minimum at which the lines fit the rectangle.
    /// </summary>
    internal List<TextLine> GetLines(out int px, out float lineHeight)
    {
        int full = PixelSize;
        RectTransform.GetPlacement(out _, out var scale);
        float widthPx = RectTransform.Size.X * MathF.Abs(scale.X);
        float heightPx = RectTransform.Size.Y * MathF.Abs(scale.Y);
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var font = EffectiveFont;
        bool widthMatters = wrap || ResizeTextForBestFit;
        if (full != laidPx || laidVersion != layoutVersion || wrap != laidWrap || font != laidFont
            || (widthMatters && MathF.Abs(widthPx - laidWidth) > 0.01f)
            || (ResizeTextForBestFit && MathF.Abs(heightPx - laidHeight) > 0.01f) || (!ResizeTextForBestFit && fittedPx != full))
        {
            if (ResizeTextForBestFit) fittedPx = LayOutToFit(font, full, MathF.Abs(scale.Y), wrap, widthPx, heightPx);
            else TextMeasure.Layout(Codepoints, font, fittedPx = full, wrap, widthPx, lines);
            laidPx = full; laidWidth = widthPx; laidHeight = heightPx; laidWrap = wrap; laidFont = font; laidVersion = layoutVersion;
        }
        px = fittedPx;
        lineHeight = TextMeasure.LineHeight(font, px) * LineSpacing;
        return lines;
    }

    /// <summary>
    /// Lays the lines out at the largest pixel size from <paramref name="full"/> down to the minimum whose lines fit
    /// the rectangle, or at the minimum if none fits, and returns that size.
    /// </summary>
    private int LayOutToFit(Font? font, int full, float scaleY, bool wrap, float widthPx, float heightPx)
    {
        int min = Math.Clamp((int)MathF.Round(ResizeTextMinSize * scaleY), 1, full);
        for (int px = full; ; px--)
        {
            TextMeasure.Layout(Codepoints, font, px, wrap, widthPx, lines);
            if (px == min || Fits(lines, TextMeasure.LineHeight(font, px) * LineSpacing, widthPx, heightPx)) return px;
        }
    }

    private static bool Fits(List<TextLine> lines, float lineHeight, float widthPx, float heightPx)
    {
        if (lines.Count * lineHeight > heightPx + 0.5f) return false;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Width > widthPx + 0.5f) return false;
        return true;
    }

    /// <summary>True when every laid-out line lies inside the rectangle, across and down (for layout checks).</summary>
    public bool FitsRect
    {
        get
        {
            var l = GetLines(out _, out float lineHeight);
            RectTransform.GetPlacement(out _, out var scale);
            return Fits(l, lineHeight, RectTransform.Size.X * MathF.Abs(scale.X), RectTransform.Size.Y * MathF.Abs(scale.Y));
        }
    }

    /// <summary>The number of lines the text takes in its rectangle.</summary>
    public int LineCount => GetLines(out _, out _).Count;

    /// <summary>Width and height in canvas units for the text unwrapped (width) and wrapped to the rectangle (height).</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var font = EffectiveFont;
            int px = Math.Max(1, FontSize);
            TextMeasure.Layout(Codepoints, font, px, false, 0, measureLines);
            float w = 0;
            for (int i = 0; i < measureLines.Count; i++) w = MathF.Max(w, measureLines[i].Width);
            float wrapWidth = RectTransform.Size.X;
            if (HorizontalOverflow == HorizontalWrapMode.Wrap && wrapWidth > 0)
                TextMeasure.Layout(Codepoints, font, px, true, wrapWidth, measureLines);
            float h = measureLines.Count * TextMeasure.LineHeight(font, px) * LineSpacing;
            return new Vector2(w, h);
        }
    }

    /// <summary>Width of the widest laid-out line in canvas units (for carets and fitting).</summary>
    public float LastLineWidth
    {
        get
        {
            var l = GetLines(out _, out _);
            RectTransform.GetPlacement(out _, out var scale);
            return l.Count == 0 || scale.X == 0 ? 0 : l[^1].Width / MathF.Abs(scale.X);
        }
    }

    internal override void Paint(UiPainter painter) => painter.DrawText(this);
}
