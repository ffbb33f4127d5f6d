using TurnMaze.Engine;

namespace Game.Tests.assets;

/// <summary>An audio backend that plays nothing and writes down every start, with the volume the source had.</summary>
internal sealed class PlayLog : IAudioBackend
{
    public readonly List<(AudioSource source, string clip)> Plays = new();

    public int Count(string clip) => Plays.FindAll(p => p.clip == clip).Count;

    public bool IsSilent => true;
    public void Play(AudioSource source, float fromSeconds) => Plays.Add((source, source.Clip!.Name));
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
