/*
 * Checks the channels, rate and length that AudioClip.Load reads from WAV and Ogg headers, and the
 * errors it raises for malformed files. The tests build their bytes with AudioFiles, write them to
 * a temporary folder through Write and load them by path, so the file name's extension takes part
 * as well.
 */
using Engine.Tests.Prefs;
using TurnMaze.Engine;

namespace Engine.Tests.Audio;

public class AudioClipTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Write(string name, byte[] bytes)
    {
        string path = folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(1, 22050, 16, 22050, 1.0f)]
    [InlineData(2, 44100, 16, 11025, 0.25f)]
    [InlineData(1, 8000, 8, 12000, 1.5f)]
    [InlineData(2, 48000, 32, 4800, 0.1f)]
    public void Wav_lengths_come_from_the_header(int channels, int rate, int bits, int frames, float seconds)
    {
        // Format 3 is IEEE float, used for the 32-bit row, and 1 is integer PCM. Seconds are
        // frames over rate: 11025 / 44100 = 0.25.
        var clip = AudioClip.Load(Write("a.wav", AudioFiles.Wav(channels, rate, bits, frames, format: bits == 32 ? 3 : 1)), "a");
        Assert.Equal("a", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(frames, clip.SampleFrames);
        Assert.Equal(seconds, clip.Length, 5);
    }

    [Fact]
    public void Wav_chunks_before_the_format_are_skipped_with_their_padding()
    {
        // The three-byte chunk is followed by a pad byte, so a reader that advanced by the stated
        // length alone would miss "fmt " by one byte. The length is 441 / 22050 = 0.02 s.
        var clip = AudioClip.Load(Write("b.wav", AudioFiles.Wav(1, 22050, 16, 441, extraChunk: new byte[] { 1, 2, 3 })), "b");
        Assert.Equal(0.02f, clip.Length, 5);
    }

    /// <summary>
    /// The cut at 36 keeps the 12-byte RIFF header and the 24-byte format chunk, and so ends just
    /// before "data". The identification page is 27 + 1 + 30 = 58 bytes, so the cut at 40 leaves 12
    /// of its 30 body bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles() => new()
    {
        { "x.wav", new byte[] { 1, 2, 3 }, "too short" },
        { "x.wav", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), "not a RIFF WAVE" },
        { "x.wav", AudioFiles.Wav(1, 22050, 16, 100, format: 2), "unsupported sample format 2" },
        { "x.wav", AudioFiles.Wav(0, 22050, 16, 100), "0 channels" },
        { "x.wav", AudioFiles.Wav(1, 22050, 16, 100, claimedData: 5000), "claims 5000 bytes" },
        { "x.wav", AudioFiles.Wav(1, 22050, 16, 100)[..36], "no data chunk" },
        { "x.ogg", "OggT"u8.ToArray().Concat(new byte[40]).ToArray(), "not an Ogg page" },
        { "x.ogg", AudioFiles.OggPage(7, 0, new byte[20]), "no Vorbis identification" },
        { "x.ogg", AudioFiles.OggPage(7, 0, AudioFiles.VorbisIdentification(1, 22050))[..40], "page body cut short" },
        { "x.mp3", new byte[10], "not a WAV or OGG" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_file_names_itself_and_the_place(string name, byte[] bytes, string problem)
    {
        string path = Write(name, bytes);
        var e = Assert.Throws<ContentException>(() => AudioClip.Load(path, "x"));
        Assert.Equal(path, e.File);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Ogg_length_is_the_last_granule_of_the_stream_over_its_rate()
    {
        // The page of stream 9 and the page with granule -1, which marks that no packet ends
        // there, must both be ignored. That leaves 66150 / 44100 = 1.5 s.
        var bytes = AudioFiles.Concat(
            AudioFiles.OggPage(7, 0, AudioFiles.VorbisIdentification(2, 44100)),
            AudioFiles.OggPage(7, 0, new byte[300]),
            AudioFiles.OggPage(7, 44100, new byte[600]),
            AudioFiles.OggPage(9, 999_999, new byte[10]),
            AudioFiles.OggPage(7, -1, new byte[40]),
            AudioFiles.OggPage(7, 66150, new byte[90]));
        var clip = AudioClip.Load(Write("m.ogg", bytes), "m");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(1.5f, clip.Length, 5);
    }
}
