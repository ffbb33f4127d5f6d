namespace TurnMaze.Engine.UI;

/// <summary>
/// Character advances and line heights for a font at a pixel size. Without a font file it uses a fixed estimate
/// (half the size for ASCII, the full size for everything else, lines 1.2 sizes apart), so layout stays
/// deterministic on machines that have no font.
/// </summary>
internal static class TextMeasure
{
    public static float Advance(Font? font, int codepoint, int px)
    {
        if (font is not null) return font.Metrics.Advance(codepoint, px);
        return codepoint < 0x80 ? (int)(px * 0.5f) : px;
    }

    public static float LineHeight(Font? font, int px) => font is not null ? font.Metrics.LineHeight(px) : px * 1.2f;

    /// <summary>Where a line may break before this character: CJK ideographs and kana, except closing punctuation.</summary>
    public static bool BreaksBefore(int c) => IsCjk(c) && !IsClosing(c);

    /// <summary>Where a line may break after this character: after CJK characters, opening punctuation aside.</summary>
    public static bool BreaksAfter(int c) => IsCjk(c) && !IsOpening(c);

    private static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x3000 && c <= 0x303F);

    private static bool IsClosing(int c) => c is '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '》' or '」' or '』' or '”' or '’' or '…' or '～'
        or ')' or ']' or ',' or '.' or '!' or '?' or ':' or ';';
    private static bool IsOpening(int c) => c is '（' or '《' or '「' or '『' or '“' or '‘' or '(' or '[';

    /// <summary>A break before the character at <paramref name="i"/>, unless an opening bracket would end the line.</summary>
    private static bool BreaksBefore(ReadOnlySpan<int> cps, int i) => BreaksBefore(cps[i]) && (i == 0 || !IsOpening(cps[i - 1]));

    /// <summary>
    /// Breaks codepoints into lines no wider than <paramref name="maxWidth"/> pixels (when wrapping): at line
    /// feeds, after spaces and around CJK characters; a word longer than the line breaks where it overflows.
    /// </summary>
    public static void Layout(ReadOnlySpan<int> cps, Font? font, int px, bool wrap, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        float width = 0;
        int breakEnd = -1, breakNext = -1;
        float breakWidth = 0;
        for (int i = 0; i < cps.Length; i++)
        {
            int c = cps[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(start, i - start, width));
                start = i + 1; width = 0; breakEnd = -1;
                continue;
            }
            if (c == '\r') continue;
            float adv = Advance(font, c, px);
            if (wrap && i > start && width + adv > maxWidth + 0.01f)
            {
                if (c == ' ')
                {
                    lines.Add(new TextLine(start, i - start, width));
                    start = i + 1; width = 0; breakEnd = -1;
                    continue;
                }
                if (BreaksBefore(cps, i)) { breakEnd = i; breakNext = i; breakWidth = width; }
                if (breakEnd > start)
                {
                    lines.Add(new TextLine(start, breakEnd - start, breakWidth));
                    start = breakNext;
                    width = 0;
                    for (int k = start; k < i; k++) width += Advance(font, cps[k], px);
                }
                else
                {
                    lines.Add(new TextLine(start, i - start, width));
                    start = i; width = 0;
                }
                breakEnd = -1;
            }
            if (c == ' ' && i > start) { breakEnd = i; breakNext = i + 1; breakWidth = width; }
            else if (i > start && BreaksBefore(cps, i)) { breakEnd = i; breakNext = i; breakWidth = width; }
            width += adv;
            if (BreaksAfter(c) && i + 1 < cps.Length && cps[i + 1] != ' ' && !IsClosing(cps[i + 1]))
            { breakEnd = i + 1; breakNext = i + 1; breakWidth = width; }
        }
        lines.Add(new TextLine(start, cps.Length - start, width));
    }
}
