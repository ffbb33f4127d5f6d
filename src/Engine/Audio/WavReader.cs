/*
 * Walks a WAV file chunk by chunk and builds an AudioClip from its header fields, without reading
 * the samples themselves. The fmt chunk must come before data, because its block size turns the
 * data length into a frame count. The walk ends at the first data chunk or with a ContentException
 * that names the byte position.
 */
using System.Buffers.Binary;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Sounds;

/// <summary>Reads the format and length of a RIFF WAVE file (PCM, IEEE float or extensible) from its chunks.</summary>
internal static class WavReader
{
    private const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Read(string path, string name)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> head = stackalloc byte[12];
        if (fs.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12)
            throw new ContentException(path, "byte 0", "too short for a WAV header");
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new ContentException(path, "byte 0", "not a RIFF WAVE file");

        int channels = 0, rate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (true)
        {
            // Kept so errors can name where the chunk header starts, as the reads below move the
            // position on.
            long at = fs.Position;
            if (fs.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8)
                throw new ContentException(path, $"byte {at}", "no data chunk");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // The next chunk is found from here, not from the current position, so a 40-byte fmt
            // body of which 16 bytes were read is still skipped whole.
            long bodyStart = fs.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || fs.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16)
                    throw new ContentException(path, $"fmt chunk at byte {at}", "too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format != FormatPcm && format != FormatFloat && format != FormatExtensible)
                    throw new ContentException(path, $"fmt chunk at byte {at}", $"unsupported sample format {format}");
                if (channels < 1 || channels > 8) throw new ContentException(path, $"fmt chunk at byte {at}", $"{channels} channels");
                if (rate < 1 || rate > 384_000) throw new ContentException(path, $"fmt chunk at byte {at}", $"sample rate {rate}");
                // A block holds one sample for each channel: 16-bit stereo needs 2 * 16 / 8 = 4
                // bytes. This also keeps blockAlign above zero for the division below.
                if (bits < 8 || bits % 8 != 0 || blockAlign != channels * bits / 8)
                    throw new ContentException(path, $"fmt chunk at byte {at}", $"{bits} bits per sample with block size {blockAlign}");
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Zero means no fmt chunk has been accepted yet.
                if (blockAlign == 0) throw new ContentException(path, $"data chunk at byte {at}", "comes before the fmt chunk");
                // The sum is a long, so a size near the uint limit cannot wrap past this check.
                if (bodyStart + size > fs.Length)
                    throw new ContentException(path, $"data chunk at byte {at}", $"claims {size} bytes but the file holds {fs.Length - bodyStart}");
                // Whole frames: 44100 bytes in blocks of 4 give 11025, and a partial last block is
                // dropped.
                return new AudioClip(name, path, channels, rate, size / blockAlign);
            }
            // Chunks are padded to an even size.
            fs.Position = bodyStart + size + (size & 1);
        }
    }
}
