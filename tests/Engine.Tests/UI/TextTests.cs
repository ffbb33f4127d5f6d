/*
 * Checks how text is measured, broken into lines and sized. Tests build a Text under a fresh
 * canvas with Label, after creating a HeadlessHost, and read the result back as strings through
 * Lines. Some use the game's own font file, others pass no font and rely on a fixed width
 * estimate, so their numbers can be worked out by hand. The best-fit test repeats the layout with
 * TextMeasure to confirm the chosen size. Screen size, content path and default font are shared
 * engine state, so tests that change them depend on running one at a time.
 */
using System.Numerics;
using TurnMaze;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    private static string FontPath() => Path.Combine(RepositoryRoot.Find(), "src", "Game", "content", "Fonts", "NotoSansSC-Game.otf");

    /// <summary>
    /// The rectangle is 400 high, enough that height plays no part unless a test resizes it. A null
    /// font leaves the choice to Text itself.
    /// </summary>
    private static Text Label(string value, float width, int size, Font? font)
    {
        var root = UiKit.RootCanvas();
        var t = UiKit.Rect("Label", root.Transform, Vector2.Zero, new Vector2(width, 400)).GameObject.AddComponent<Text>();
        t.Font = font;
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    private static List<string> Lines(Text t)
    {
        var lines = t.GetLines(out _, out _);
        // Start and Count are positions in the code points, not in the UTF-16 string, so the text
        // is rebuilt from code points. Slicing Value instead would go wrong after a character that
        // takes two UTF-16 units.
        return lines.Select(l => string.Concat(t.Codepoints.Slice(l.Start, l.Count).ToArray().Select(char.ConvertFromUtf32))).ToList();
    }

    [Fact]
    public void Font_metrics_come_from_the_file_and_ideographs_are_one_em_wide()
    {
        var m = FontMetrics.Load(FontPath());
        Assert.True(m.Covers('关') && m.Covers('A') && m.Covers('，'));
        Assert.False(m.Covers('龘'));
        int px = 40;
        float em = m.UnitsPerEm * m.Scale(px);
        // Advance gives whole pixels, so the em is cut down to a whole number before the two are
        // compared.
        Assert.Equal((int)em, m.Advance('关', px));
        Assert.True(m.Advance('i', px) < m.Advance('W', px));
        Assert.True(m.LineHeight(px) >= px);
    }

    [Theory]
    // Seven ideographs fit a line, but the comma may not start one: "快" moves down with it.
    [InlineData("当您滑动的越快，机关就旋转的越快", 7, new[] { "当您滑动的越", "快，机关就旋转", "的越快" })]
    // An opening bracket may not end a line: it moves down with what it opens.
    [InlineData("超越了一大批人(鼓掌！！！）", 8, new[] { "超越了一大批人", "(鼓掌！！！）" })]
    // Nor may a closing one start a line, half-width or not.
    [InlineData("鼓掌鼓掌鼓掌鼓掌)", 8, new[] { "鼓掌鼓掌鼓掌鼓", "掌)" })]
    public void Chinese_wraps_between_ideographs_but_keeps_punctuation_with_its_neighbour(string text, int ems, string[] lines)
    {
        new HeadlessHost();
        var font = Font.Load(FontPath());
        int em = font.Metrics.Advance('关', 30);
        // The width is the given number of ems plus one spare pixel, so exactly that many
        // ideographs fit and one more does not.
        Assert.Equal(lines, Lines(Label(text, em * ems + 1, 30, font)));
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_line_feeds_always_break()
    {
        new HeadlessHost();
        var t = Label("tap to start\nnow", 6 * 10 + 1, 20, null);   // fixed estimate: 10 px per ASCII character at size 20
        // The limit is 61 pixels: "tap to" takes 60 and fits, while adding "start" would need 120.
        // The space at the break belongs to neither line.
        Assert.Equal(["tap to", "start", "now"], Lines(t));
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["tap to start", "now"], Lines(t));
        // The longer line has 12 characters of 10 pixels, and there are two lines of 24 pixels
        // each.
        Assert.Equal(new Vector2(120, 2 * 24), t.PreferredSize);
    }

    [Fact]
    public void Pixel_size_follows_the_window_so_glyphs_are_rasterised_at_the_shown_size()
    {
        new HeadlessHost(720, 1280);
        var t = Label("关卡 12", 300, 28, null);
        Assert.Equal(28, t.PixelSize);
        App.ScreenWidth = 1080; App.ScreenHeight = 1920;
        // Both sides of the window grew by 1.5, so 28 becomes 42. The Text is not touched in
        // between, so the size must follow the window by itself.
        Assert.Equal(42, t.PixelSize);
        Assert.Equal(1, t.LineCount);
    }

    [Theory]
    // Too tall at the font size: shrinks to the largest size at which the lines fit.
    [InlineData(300f, 50f, false)]
    // Fits nowhere above the minimum: laid out at the minimum, still overflowing.
    [InlineData(40f, 10f, true)]
    public void Best_fit_lays_the_lines_out_at_the_size_it_chose(float width, float height, bool atMinimum)
    {
        new HeadlessHost();
        var font = Font.Load(FontPath());
        var t = Label("当您滑动的越快，机关就旋转的越快", width, 40, font);
        // Label has set a height of 400, so the case's own size has to be put in before the first
        // layout is read.
        t.RectTransform.SizeDelta = new Vector2(width, height);
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 12;
        var lines = t.GetLines(out int px, out float lineHeight);
        // The rectangle is in layout units while lines are measured in pixels, so both sides are
        // multiplied by the placement's scale before they are compared.
        t.RectTransform.GetPlacement(out _, out var scale);
        float widthPx = width * MathF.Abs(scale.X), heightPx = height * MathF.Abs(scale.Y);
        var plain = new List<TextLine>();
        // The same text is laid out separately at the chosen size. Equal lines prove that the
        // result was not left over from another size tried during the search.
        TextMeasure.Layout(t.Codepoints, font, px, true, widthPx, plain);
        Assert.Equal(plain, lines);
        Assert.Equal(TextMeasure.LineHeight(font, px), lineHeight);
        Assert.Equal(!atMinimum, t.FitsRect);
        // The minimum is in layout units too, so it is scaled and rounded: at a scale of 1.5 the
        // smallest size would be 18 pixels.
        if (atMinimum) Assert.Equal((int)MathF.Round(12 * MathF.Abs(scale.Y)), px);
        else
        {
            Assert.True(px < t.PixelSize);
            TextMeasure.Layout(t.Codepoints, font, px + 1, true, widthPx, plain);
            // One pixel larger must fail in height or in width, which proves the chosen size is
            // the largest that fits. Half a pixel of overflow is tolerated.
            Assert.True(plain.Count * TextMeasure.LineHeight(font, px + 1) > heightPx + 0.5f || plain.Exists(l => l.Width > widthPx + 0.5f));
        }
    }

    [Fact]
    public void Text_keeps_its_encoding_until_changed()
    {
        new HeadlessHost();
        var t = Label("金币 100", 300, 20, null);
        Assert.Equal("金币 100"u8.ToArray(), t.Utf8.ToArray());
        var first = t.GetLines(out _, out _);
        var before = first[0];
        t.Value = "金币 100";   // the same text: nothing is laid out again
        // Same compares the list object itself, so a second layout with equal lines would still
        // fail here.
        Assert.Same(first, t.GetLines(out _, out _));
        Assert.Equal(before, t.GetLines(out _, out _)[0]);
        // Null is stored as the empty string, so readers of Value get a string back and there are
        // no code points left to lay out.
        t.Value = null!;
        Assert.Equal("", t.Value);
        Assert.Equal(0, t.Codepoints.Length);
    }

    [Fact]
    public void Without_a_set_font_texts_use_the_first_font_of_the_content_folder()
    {
        new HeadlessHost();
        var content = Directory.CreateTempSubdirectory("tm-fonts-").FullName;
        var saved = App.ContentPath;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Fonts"));
            File.Copy(FontPath(), Path.Combine(content, "Fonts", "Game.otf"));
            // Clearing the default forces a new search of the content folder; a font found earlier
            // would otherwise answer.
            Font.Default = null;
            App.ContentPath = content;
            var t = Label("关卡", 300, 30, null);
            Assert.NotNull(t.EffectiveFont);
            Assert.Equal("Game", t.EffectiveFont!.Name);
        }
        finally
        {
            App.ContentPath = saved;
            // The default must not keep pointing at a font from the folder deleted next, or later
            // tests would pick it up. The content path is restored for the same reason, even when
            // an assertion fails.
            Font.Default = null;
            Directory.Delete(content, true);
        }
    }
}
