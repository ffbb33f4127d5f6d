using System.Buffers.Binary;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A PNG picture. Its size is read from the file header, so headless code knows it without decoding pixels;
/// the window host uploads the pixels to the GPU on first use.
/// </summary>
[SharedByCopies]
public sealed class Texture
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public Texture(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Reads the size of the PNG at <paramref name="filePath"/>; a file that is not a PNG raises naming the file.</summary>
    public static Texture FromPng(string filePath, string name)
    {
        Span<byte> header = stackalloc byte[24];
        int read;
        using (var stream = File.OpenRead(filePath)) read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        var (width, height) = ParseHeader(header[..read], filePath);
        return new Texture(name, filePath, width, height);
    }

    /// <summary>Width and height from the signature and the IHDR chunk that a PNG must start with.</summary>
    public static (int Width, int Height) ParseHeader(ReadOnlySpan<byte> header, string fileForErrors)
    {
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature))
            throw new ContentException(fileForErrors, "byte 0", "not a PNG file (bad signature)");
        if (!header.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new ContentException(fileForErrors, "byte 12", "PNG does not start with an IHDR chunk");
        int width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (width <= 0 || height <= 0)
            throw new ContentException(fileForErrors, "IHDR", $"invalid size {width}x{height}");
        return (width, height);
    }

    public override string ToString() => $"Texture({Name} {Width}x{Height})";
}
