/*
 * Assembles in memory the headers that the audio tests feed to the clip loader, with zeros for the
 * sound itself. Wav yields a complete file, while an Ogg stream is put together by wrapping
 * bodies, such as the one from VorbisIdentification, in OggPage and joining the pages with Concat.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds small WAV and Ogg files byte by byte, so the header readers meet exactly the layout under test.</summary>
internal static class AudioFiles
{
    public static byte[] Wav(int channels, int rate, int bits, int frames, int format = 1, byte[]? extraChunk = null, int? claimedData = null)
    {
        // Bytes per sample frame: two channels of 16 bits take 4.
        int block = channels * bits / 8;
        int dataBytes = frames * block;
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // RIFF chunks start on even offsets, so an odd body gets a pad byte that its length field
        // does not count.
        if (extraChunk is not null) { w.Write("LIST"u8); w.Write(extraChunk.Length); w.Write(extraChunk); if (extraChunk.Length % 2 == 1) w.Write((byte)0); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * block); w.Write((short)block); w.Write((short)bits);
        // claimedData alters only the stated size, so the header can promise more bytes than
        // follow.
        w.Write("data"u8); w.Write(claimedData ?? dataBytes); w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size excludes the first 8 bytes and is known only once all chunks are written.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] OggPage(uint serial, long granule, byte[] body)
    {
        var segments = new List<byte>();
        int left = body.Length;
        // A segment of 255 means the packet goes on, so a smaller one must end it: 600 becomes
        // 255, 255, 90, and 255 becomes 255, 0. The count has to fit one byte, which limits a body
        // to 65024 bytes.
        while (left >= 255) { segments.Add(255); left -= 255; }
        segments.Add((byte)left);
        var page = new byte[27 + segments.Count + body.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        page[26] = (byte)segments.Count;
        segments.CopyTo(page, 27);
        body.CopyTo(page, 27 + segments.Count);
        return page;
    }

    public static byte[] VorbisIdentification(int channels, int rate)
    {
        var b = new byte[30];
        b[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(b, 1);
        b[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), rate);
        return b;
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
