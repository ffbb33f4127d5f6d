namespace TurnMaze.Engine.Sounds;

/// <summary>
/// The ears of the scene. The listener carries the master volume, and silences the device while the host
/// suspends the application (sources keep their place and go on when it resumes).
/// </summary>
public sealed class AudioListener : Component
{
    private static float masterVolume = 1f;

    /// <summary>Master volume 0..1 for everything heard.</summary>
    public static float Volume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Audio.Backend.SetMasterVolume(masterVolume);
        }
    }

    public override void OnApplicationPause(bool paused) => Audio.Backend.SetPaused(paused);
}
