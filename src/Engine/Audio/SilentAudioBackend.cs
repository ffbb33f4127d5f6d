/*
 * Satisfies the audio backend contract with empty bodies: no call reads its arguments or keeps
 * state, so calls may come in any order and repeat.
 */
namespace TurnMaze.Engine.Sounds;

/// <summary>Plays nothing: the headless host, and a window host without an audio device.</summary>
public class SilentAudioBackend : IAudioBackend
{
    public bool IsSilent => true;
    /// <summary>
    /// Virtual, unlike the other members, so a subclass can act on playback starts.
    /// </summary>
    public virtual void Play(AudioSource source, float fromSeconds) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Seek(AudioSource source, float seconds) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Release(AudioSource source) { }
    public void SetMasterVolume(float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
    public void StopAll() { }
    public void Shutdown() { }
}
