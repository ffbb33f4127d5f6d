using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Sounds;

/// <summary>
/// A sound file's facts, read from its own header so that every host, with or without an audio device,
/// knows its length exactly. The samples stay in the file; a playing backend loads them when first needed.
/// </summary>
[SharedByCopies]
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, int channels, int frequency, long sampleFrames)
    {
        Name = name;
        FilePath = filePath;
        Channels = channels;
        Frequency = frequency;
        SampleFrames = sampleFrames;
    }

    /// <summary>The resource name ("tap", "Bgm_1").</summary>
    public string Name { get; }
    public string FilePath { get; }
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames in the whole clip (one frame holds a sample of every channel).</summary>
    public long SampleFrames { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency == 0 ? 0f : (float)((double)SampleFrames / Frequency);

    /// <summary>What a playing backend keeps for this clip (its decoded sound).</summary>
    internal object? BackendData { get; set; }

    /// <summary>Reads a WAV or OGG Vorbis file's header; a malformed file raises <see cref="ContentException"/>.</summary>
    public static AudioClip Load(string filePath, string name)
    {
        string ext = Path.GetExtension(filePath).ToLowerInvariant();
        return ext switch
        {
            ".wav" => WavReader.Read(filePath, name),
            ".ogg" => OggReader.Read(filePath, name),
            _ => throw new ContentException(filePath, "file name", "not a WAV or OGG file"),
        };
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
