/*
 * Reads a font file's tables once into an immutable set of metrics that later lookups answer from
 * memory. Load reads the bytes, checks the signature and hands them to Parse, which finds the
 * face, locates its tables and takes the character map from ReadCmap. The big-endian helpers at
 * the end do the raw reads, and their bounds checks are what turn a truncated file into an
 * exception. Failures to read or parse the file reach the caller as a ContentException naming the
 * file and the part at fault.
 */
using System.Buffers.Binary;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.UI;

/// <summary>
/// The metrics of an OpenType or TrueType font read straight from the file (collections included): which
/// characters it maps, each glyph's advance and the vertical extent. Pixel sizes follow the window's rasteriser,
/// which scales a font so that ascender minus descender equals the pixel size and truncates advances to whole
/// pixels, so text measured with no window lays out exactly as it draws.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>
    /// Character to glyph index; a character with no entry counts as not covered.
    /// </summary>
    private readonly Dictionary<int, int> glyphOf;
    /// <summary>
    /// Advances in font units, indexed by glyph; it can be shorter than the font's glyph count.
    /// </summary>
    private readonly ushort[] advances;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }
    /// <summary>Every mapped character, ascending.</summary>
    public int[] Codepoints { get; }

    private FontMetrics(Dictionary<int, int> glyphOf, ushort[] advances, int upem, int asc, int desc, int gap)
    {
        this.glyphOf = glyphOf; this.advances = advances;
        UnitsPerEm = upem; Ascender = asc; Descender = desc; LineGap = gap;
        // Dictionary keys come in no promised order, so they are copied and sorted.
        var cps = new int[glyphOf.Count];
        glyphOf.Keys.CopyTo(cps, 0);
        Array.Sort(cps);
        Codepoints = cps;
    }

    public bool Covers(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Pixels per font unit at a pixel size.</summary>
    public float Scale(int pixelSize) => pixelSize / (float)(Ascender - Descender);

    /// <summary>The advance of a character in whole pixels at a pixel size; unmapped characters use the missing glyph.</summary>
    public int Advance(int codepoint, int pixelSize)
    {
        int glyph = glyphOf.TryGetValue(codepoint, out var g) ? g : 0;
        // The hmtx table may stop early when all later glyphs share one advance, so a glyph past
        // the end takes the last entry.
        int adv = advances.Length == 0 ? 0 : advances[Math.Min(glyph, advances.Length - 1)];
        // The cast drops the fraction: an advance of 500 with ascender 800 and descender -200 at
        // size 15 gives 7.5, so 7 pixels.
        return (int)(adv * Scale(pixelSize));
    }

    /// <summary>Distance between baselines in pixels.</summary>
    public float LineHeight(int pixelSize) => (Ascender - Descender + LineGap) * Scale(pixelSize);

    public static FontMetrics Load(string path, int faceIndex = 0)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException e) { throw new ContentException(ContentPaths.Display(path), "file", e.Message); }
        // The length test comes first because the signature reads need the bytes to exist. The
        // plain TrueType signature is a version number rather than letters, so it is compared as
        // an integer.
        if (data.Length < 12 || Tag(data, 0) is not ("OTTO" or "true" or "ttcf") && U32(data, 0) != 0x00010000)
            throw new ContentException(ContentPaths.Display(path), "file", "not an OpenType or TrueType font");
        // Offsets inside the file are followed unchecked; one that points outside the data makes a
        // slice throw, and that is reported as damage.
        try { return Parse(data, faceIndex, ContentPaths.Display(path)); }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException or OutOfMemoryException)
        {
            throw new ContentException(ContentPaths.Display(path), "tables", "font file is truncated or damaged");
        }
    }

    private static FontMetrics Parse(byte[] data, int faceIndex, string path)
    {
        var span = data.AsSpan();
        int offset = 0;
        if (Tag(span, 0) == "ttcf")
        {
            int faces = (int)U32(span, 8);
            if (faceIndex < 0 || faceIndex >= faces) throw new ContentException(path, "collection", $"face {faceIndex} of {faces}");
            // A collection lists one 32-bit offset per face after its 12-byte header, so face 2 is
            // read from byte 20.
            offset = (int)U32(span, 12 + 4 * faceIndex);
        }
        int tables = U16(span, offset + 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = offset + 12 + 16 * i;
            // Table offsets count from the start of the file, even within a collection, so the
            // face's offset is not added.
            int at = (int)U32(span, rec + 8);
            switch (Tag(span, rec))
            {
                case "head": head = at; break;
                case "hhea": hhea = at; break;
                case "hmtx": hmtx = at; break;
                case "cmap": cmap = at; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new ContentException(path, "table directory", "missing head, hhea, hmtx or cmap");
        int upem = U16(span, head + 18);
        // These fields are signed 16-bit values, so the cast restores the sign: 0xFF38 becomes
        // -200, a typical descender below the baseline.
        int asc = (short)U16(span, hhea + 4), desc = (short)U16(span, hhea + 6), gap = (short)U16(span, hhea + 8);
        int metrics = U16(span, hhea + 34);
        var adv = new ushort[metrics];
        // Each record is four bytes, the advance and then a side bearing, which is skipped.
        for (int i = 0; i < metrics; i++) adv[i] = (ushort)U16(span, hmtx + 4 * i);
        var map = ReadCmap(span, cmap, path);
        return new FontMetrics(map, adv, upem, asc, desc, gap);
    }

    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> s, int cmap, string path)
    {
        int n = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            int sub = cmap + (int)U32(s, rec + 4);
            int format = U16(s, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins over format 4 because format 4 cannot reach characters above U+FFFF;
            // within a format the first table found is kept.
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) throw new ContentException(path, "cmap", "no Unicode character map");
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            int groups = (int)U32(s, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int rec = best + 16 + 12 * g;
                int start = (int)U32(s, rec), end = (int)U32(s, rec + 4), glyph = (int)U32(s, rec + 8);
                // Glyphs run in step with characters: a group from 0x4E00 starting at glyph 100
                // maps 0x4E02 to 102.
                for (int c = start; c <= end; c++) map[c] = glyph + (c - start);
            }
            return map;
        }
        int segX2 = U16(s, best + 6);
        // Four parallel arrays follow one another, each segX2 bytes long; the extra 2 skips a
        // padding word after the end codes.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, ends + 2 * i), start = U16(s, starts + 2 * i);
            int delta = (short)U16(s, deltas + 2 * i), rangeAt = ranges + 2 * i, range = U16(s, rangeAt);
            // The last segment is a terminator at 0xFFFF, which is not a character to map.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With range 0 the delta gives the glyph, modulo 65536: character 65 with delta
                // -29 is glyph 36. Otherwise range is a byte distance from its own position in the
                // file to the segment's glyph entries.
                int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(s, rangeAt + range + 2 * (c - start));
                // A zero entry means no glyph, so the delta must not turn it into a real one.
                if (range != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static string Tag(ReadOnlySpan<byte> s, int at) => System.Text.Encoding.ASCII.GetString(s.Slice(at, 4));
    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
