/*
 * Decodes a PNG file into a flat pixel array and answers the questions the window tests ask of a
 * screenshot: single pixels, equality, and where a colour lies. Load gathers the compressed
 * chunks, inflates them, undoes the row filters and widens RGB to RGBA, in that order, since each
 * stage needs the previous one's output. The queries then read the finished array and never change
 * it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Window.Tests;

/// <summary>A decoded 8-bit, non-interlaced RGB or RGBA PNG (what the game's screenshots are), as RGBA pixels.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, rows from the top without padding, so its length is Width * Height * 4.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With a width of 720, pixel (10, 2) starts at (2 * 720 + 10) * 4 = 5800. Callers keep
            // x below Width, as a larger x would land in a following row.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // The compressed data may be split over several IDAT chunks at arbitrary points, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                if (data[8] != 8 || (colourType != 2 && colourType != 6) || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit non-interlaced RGB/RGBA is read here");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Besides its data a chunk has 12 bytes: length, type and checksum, 4 each. A 13-byte
            // IHDR at position 8 thus puts the next chunk at 33.
            pos += 12 + length;
        }
        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        int channels = colourType == 6 ? 4 : 3;
        return new PngImage(width, height, ToRgba(Unfilter(raw.ToArray(), width, height, channels), width, height, channels));
    }

    /// <summary>
    /// Each source row is one filter byte followed by stride bytes, hence the stride + 1. Rows go
    /// top down and bytes left to right because the predictors use bytes already restored in the
    /// output.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = data[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left (a), above (b) and above left (c);
                // neighbours outside the picture count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[dst - stride + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                output[dst + x] = (byte)(data[src + x] + predictor);
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 15 the estimate is 15, so
    /// c wins. Ties go to a, then b; another order would restore wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// RGBA input is returned as the same array, not a copy; RGB gets an opaque alpha of 255.
    /// </summary>
    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i]; rgba[j + 1] = pixels[i + 1]; rgba[j + 2] = pixels[i + 2]; rgba[j + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Exact to the byte, alpha included: one changed pixel anywhere makes the pictures differ.
    /// </summary>
    public bool SameAs(PngImage other) => Width == other.Width && Height == other.Height && rgba.AsSpan().SequenceEqual(other.rgba);

    /// <summary>True when both pictures are the same size and alike inside the box from (x0, y0) to (x1, y1), exclusive.</summary>
    public bool SameIn(PngImage other, int x0, int y0, int x1, int y1)
    {
        if (Width != other.Width || Height != other.Height) return false;
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
        {
            // Compares a row's slice at once. The Max keeps the length from going negative when x1
            // lies left of x0.
            int from = (y * Width + x0) * 4, length = Math.Max(0, x1 - x0) * 4;
            if (!rgba.AsSpan(from, length).SequenceEqual(other.rgba.AsSpan(from, length))) return false;
        }
        return true;
    }

    /// <summary>Centre of the pixels matching <paramref name="match"/>, and how many there were.</summary>
    public (double X, double Y, int Count) Centroid(Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y])) { sx += x; sy += y; n++; }
        // Without a match the position is NaN, for which every < or > test is false, so a caller's
        // position check fails too.
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n, sy / n, n);
    }


    /// <summary>The share of pixels whose colour differs from the most common one (0 for a blank picture).</summary>
    public double ShareOfOtherThanCommonest()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Packs the colour into one integer key, leaving alpha out.
            int c = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        int commonest = 0;
        foreach (var n in counts.Values) commonest = Math.Max(commonest, n);
        // If 75 of 100 pixels share the commonest colour, the result is 0.25.
        return 1.0 - (double)commonest / (Width * Height);
    }
}
