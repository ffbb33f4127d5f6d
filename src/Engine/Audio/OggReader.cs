/*
 * Walks an Ogg file page by page, reading only headers and the first page's identification data,
 * and skips the audio without decoding it. Page 0 fixes the channels, the rate and the serial
 * number of the stream to follow; later pages of that serial update the last granule position,
 * which becomes the clip's frame count. A bad or cut page anywhere raises a ContentException
 * naming the page and its byte offset, so a clip is returned only when the whole chain of pages
 * holds together.
 */
using System.Buffers.Binary;
using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Sounds;

/// <summary>
/// Reads the channels, rate and length of an Ogg Vorbis file: the identification header of the first page,
/// and the granule position (the sample count) of the stream's last page.
/// </summary>
internal static class OggReader
{
    private const int PageHeader = 27;

    public static AudioClip Read(string path, string name)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> header = stackalloc byte[PageHeader];
        Span<byte> segments = stackalloc byte[255];
        Span<byte> ident = stackalloc byte[16];
        int channels = 0, rate = 0;
        uint serial = 0;
        long lastGranule = -1;
        for (int page = 0; fs.Position < fs.Length; page++)
        {
            long at = fs.Position;
            if (fs.ReadAtLeast(header, PageHeader, throwOnEndOfStream: false) < PageHeader || !header[..4].SequenceEqual("OggS"u8))
                throw new ContentException(path, $"page {page} at byte {at}", "not an Ogg page");
            long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            int count = header[26];
            if (fs.ReadAtLeast(segments[..count], count, throwOnEndOfStream: false) < count)
                throw new ContentException(path, $"page {page} at byte {at}", "segment table cut short");
            int bodySize = 0;
            // The body size is the sum of the segment table's bytes: entries 255, 255 and 40 make
            // 550. At most 255 entries of 255 give 65025.
            for (int i = 0; i < count; i++) bodySize += segments[i];
            long bodyStart = fs.Position;
            // Checked here because a FileStream accepts a position past its end, so a truncated
            // last page would otherwise just end the loop.
            if (bodyStart + bodySize > fs.Length)
                throw new ContentException(path, $"page {page} at byte {at}", "page body cut short");
            if (page == 0)
            {
                serial = pageSerial;
                if (bodySize < 16 || fs.ReadAtLeast(ident, 16, throwOnEndOfStream: false) < 16
                    || ident[0] != 1 || !ident[1..7].SequenceEqual("vorbis"u8))
                    throw new ContentException(path, "page 0", "no Vorbis identification header");
                channels = ident[11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(ident[12..]);
                if (channels < 1 || rate < 1) throw new ContentException(path, "page 0", $"{channels} channels at {rate} Hz");
            }
            // -1 marks a page on which no packet ends.
            else if (pageSerial == serial && granule >= 0) lastGranule = granule;
            // Set from the body's start, since page 0 has already consumed 16 bytes of its body.
            fs.Position = bodyStart + bodySize;
        }
        if (channels == 0) throw new ContentException(path, "byte 0", "empty file");
        // With no finished packet after page 0 the length is 0. A last granule of 441000 at 44100
        // Hz gives 10 seconds.
        return new AudioClip(name, path, channels, rate, Math.Max(lastGranule, 0));
    }
}
