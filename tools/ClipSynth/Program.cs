namespace TurnMaze.ClipSynth;

/// <summary>
/// Synthesises the game's clips into the content folder ("Bgm_1", "tap", "window_open", "impact": 16-bit mono WAV at 22050 Hz)
/// and prints their measurements. Usage: ClipSynth [output folder]; by default the game's Resources/Audio.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : DefaultFolder();
        Directory.CreateDirectory(folder);
        Emit(folder, "Bgm_1", Clips.Music());
        Emit(folder, "tap", Clips.Tap());
        Emit(folder, "window_open", Clips.WindowOpen());
        Emit(folder, "impact", Clips.Impact());
        return 0;
    }

    private static void Emit(string folder, string name, float[] samples)
    {
        string path = Path.Combine(folder, name + ".wav");
        Wav.Write(path, samples, Clips.Rate);
        var pcm = Array.ConvertAll(samples, Wav.ToPcm);
        Console.WriteLine($"{path}: {ClipReport.Measure(name, pcm, Clips.Rate)}");
    }

    private static string DefaultFolder() =>
        RepositoryRoot.TryFind() is { } root
            ? Path.Combine(root, "src", "Game", "content", "Resources", "Audio")
            : throw new DirectoryNotFoundException("Run from inside the repository, or name the output folder");
}
