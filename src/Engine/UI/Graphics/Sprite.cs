namespace TurnMaze.Engine.UI;

/// <summary>
/// A picture for images: a PNG file whose pixel size is read from the file itself, so layouts know it with no
/// graphics device. The window's painter uploads the pixels on first use.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    private Sprite(string name, string filePath, int width, int height)
    {
        Name = name; FilePath = filePath; Width = width; Height = height;
    }

    /// <summary>Reads the size from the PNG header; a file that is not a PNG raises a content error naming it.</summary>
    public static Sprite Load(string filePath, string? name = null)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(filePath))
        {
            if (f.Read(head) < 24) throw new ContentException(filePath, "header", "file too short for a PNG");
        }
        ReadOnlySpan<byte> magic = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(magic)) throw new ContentException(filePath, "header", "not a PNG file");
        if (head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R')
            throw new ContentException(filePath, "byte 12", "first chunk is not IHDR");
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (w <= 0 || h <= 0) throw new ContentException(filePath, "IHDR", $"bad size {w} x {h}");
        return new Sprite(name ?? Path.GetFileNameWithoutExtension(filePath), filePath, w, h);
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
