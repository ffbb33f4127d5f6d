namespace TurnMaze.Engine.Sounds;

/// <summary>
/// The ears of the scene. The listener carries the master volume, and silences the device while the host
/// suspends the application (sources keep their place and go on when it resumes).
/// </summary>
public sealed class AudioListener : Component
{
    // The run's master volume: a new engine run starts at full volume.
    private static readonly ContextValue<float> masterVolume = new(1f);

    /// <summary>Master volume 0..1 for everything heard in this engine run.</summary>
    public static float Volume
    {
        get => masterVolume.Value;
        set
        {
            float volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            masterVolume.Value = volume;
            Audio.Backend.SetMasterVolume(volume);
        }
    }

    public override void OnApplicationPause(bool paused) => Audio.Backend.SetPaused(paused);
}
