/*
 * Checks the shipped audio clips for format, length, loudness and a smooth loop. The engine's
 * loader supplies the format and length, while the samples are read straight from the file, so the
 * two can be compared.
 */
using System.Buffers.Binary;
using TurnMaze.Engine;

namespace Game.Tests.assets;

public class ClipContentTests
{
    private static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Audio", name + ".wav");

    private static short[] Samples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The generator writes the canonical 44-byte header.
        var data = bytes.AsSpan(44);
        // Each sample is 16 bits, hence half as many samples as bytes. With one channel this
        // equals the clip's frame count.
        var pcm = new short[data.Length / 2];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
        return pcm;
    }

    [Theory]
    [InlineData("Bgm_1", 30.0, 60.0)]
    [InlineData("tap", 0.03, 0.3)]
    [InlineData("window_open", 0.1, 1.0)]
    public void The_clips_are_small_mono_files_of_a_fitting_length_that_never_clip(string name, double min, double max)
    {
        var clip = AudioClip.Load(PathOf(name), name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, min, max);
        var pcm = Samples(PathOf(name));
        Assert.Equal(clip.SampleFrames, pcm.Length);
        int peak = 0;
        // The cast to int matters: Math.Abs on a short throws for -32768.
        foreach (var s in pcm) peak = Math.Max(peak, Math.Abs((int)s));
        // The lower bound, 4095, rejects near silence; the upper one rejects any sample at full
        // scale.
        Assert.InRange(peak, 32767 / 8, 32766);
    }

    [Fact]
    public void The_music_loops_without_a_seam()
    {
        var pcm = Samples(PathOf("Bgm_1"));
        int largest = 0;
        for (int i = 1; i < pcm.Length; i++) largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        // Looping puts the first sample right after the last, so this is the step heard there.
        int seam = Math.Abs(pcm[0] - pcm[^1]);
        // Across the loop point the wave moves no more than it does anywhere inside the clip.
        Assert.True(seam <= largest / 2, $"seam step {seam}, largest step inside {largest}");
    }
}
