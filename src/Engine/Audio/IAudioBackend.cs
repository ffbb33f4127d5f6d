namespace TurnMaze.Engine.Sounds;

/// <summary>
/// What plays the sound. The sources keep their own clocks (so every host agrees on lengths and ends);
/// a backend mirrors their starts, stops and volumes on a device. Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard.</summary>
    bool IsSilent { get; }
    void Play(AudioSource source, float fromSeconds);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Seek(AudioSource source, float seconds);
    /// <summary>The source's effective volume changed (volume, mute).</summary>
    void SetVolume(AudioSource source, float volume);
    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    /// <summary>The source is gone: free what it held.</summary>
    void Release(AudioSource source);
    void SetMasterVolume(float volume);
    /// <summary>The application is suspended (true) or resumed (false).</summary>
    void SetPaused(bool paused);
    /// <summary>Once per frame: keep streams fed and free finished voices.</summary>
    void Update();
    /// <summary>Stops every voice (a new run in the same process).</summary>
    void StopAll();
    /// <summary>Frees everything and closes the device.</summary>
    void Shutdown();
}
