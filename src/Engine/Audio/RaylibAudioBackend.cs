/*
 * Mirrors each source's calls onto Raylib voices, which are made on the first Play and kept until
 * the source is released, needs another clip or mode, or every voice is stopped. Play gets its
 * voice from VoiceFor; the other calls look the source up and do nothing when it has none.
 * One-shots live in a list of their own, which Update clears as they finish. Decoded sounds hang
 * on the clips themselves and outlast the voices, so Shutdown must free voices first, then sounds,
 * then the device.
 */
using Raylib_cs;

namespace TurnMaze.Engine.Sounds;

/// <summary>
/// Plays through Raylib's audio device. A looping source streams its clip (seamless at the loop point);
/// any other source plays an alias of the clip's sound, loaded once per clip, so many sources share the samples.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Only one of Music and Alias is loaded, as IsStream tells; calling Raylib with the other
    /// would pass an empty handle.
    /// </summary>
    private sealed class Voice
    {
        public bool IsStream;
        public Music Music;
        public Sound Alias;
        public AudioClip? Clip;
        /// <summary>
        /// Set by Play and cleared by Stop, not by Pause. It decides whether Update feeds a stream
        /// and whether SetPaused touches the voice.
        /// </summary>
        public bool Active;
    }

    private sealed class ClipSound
    {
        public Sound Sound;
        public bool Valid;
    }

    /// <summary>
    /// Holds at most one voice per source. One-shots are not entered here, so stopping or releasing
    /// a source leaves them playing to their end.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> voices = new();
    /// <summary>
    /// The streaming voices of the dictionary again, so that Update need not look through them all;
    /// VoiceFor adds to it and Unload removes.
    /// </summary>
    private readonly List<Voice> streams = new();
    private readonly List<Voice> oneShots = new();
    private readonly List<AudioClip> loadedClips = new();
    /// <summary>
    /// The whole application's suspension, not that of a single source.
    /// </summary>
    private bool paused;

    public bool IsSilent => false;

    public void Play(AudioSource source, float fromSeconds)
    {
        var clip = source.Clip;
        if (clip is null) return;
        var voice = VoiceFor(source, clip, source.Loop);
        if (voice is null) return;
        voice.Active = true;
        if (voice.IsStream)
        {
            // Stopping first rewinds a reused stream, so that playing starts at 0 unless a later
            // position is sought.
            Raylib.StopMusicStream(voice.Music);
            Raylib.PlayMusicStream(voice.Music);
            if (fromSeconds > 0f) Raylib.SeekMusicStream(voice.Music, fromSeconds);
            Raylib.SetMusicVolume(voice.Music, source.EffectiveVolume);
            // A voice started during suspension is paused at once and is heard when
            // SetPaused(false) resumes it.
            if (paused) Raylib.PauseMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, source.EffectiveVolume);
            Raylib.PlaySound(voice.Alias);
            if (paused) Raylib.PauseSound(voice.Alias);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        v.Active = false;
        if (v.IsStream) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Alias);
    }

    public void Pause(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        // While the application is suspended a source must stay quiet; SetPaused resumes the
        // active voices later.
        if (paused || !voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void Seek(AudioSource source, float seconds)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.SeekMusicStream(v.Music, seconds);
        // Sounds cannot seek; a short sound simply plays on.
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        if (v.IsStream) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var sound = SoundOf(clip);
        if (sound is null) return;
        // Every one-shot gets its own alias, so the same clip can overlap itself, each at its own
        // volume.
        var v = new Voice { Alias = Raylib.LoadSoundAlias(sound.Value), Clip = clip, Active = true };
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.PlaySound(v.Alias);
        oneShots.Add(v);
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        Unload(v);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void SetPaused(bool pause)
    {
        if (paused == pause) return;
        paused = pause;
        foreach (var v in voices.Values)
        {
            // Stopped voices are kept for reuse and must not be woken by the resume.
            if (!v.Active) continue;
            if (v.IsStream) { if (pause) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music); }
            else if (pause) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
        }
    }

    public void Update()
    {
        // Raylib refills a stream's buffers only in this call, so a playing stream falls silent if
        // frames stop coming.
        for (int i = 0; i < streams.Count; i++)
            if (streams[i].Active) Raylib.UpdateMusicStream(streams[i].Music);
        // A paused sound does not count as playing, so going on here would free one-shots that
        // have not finished.
        if (paused) return;
        // Runs backwards because RemoveAt shifts later entries down: removing index 1 of 3 moves
        // index 2, already checked, into its place.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(oneShots[i].Alias)) continue;
            Raylib.UnloadSoundAlias(oneShots[i].Alias);
            oneShots.RemoveAt(i);
        }
    }

    public void StopAll()
    {
        // Unload changes the streams list but not this dictionary, which is therefore cleared only
        // after the loop.
        foreach (var v in voices.Values) Unload(v);
        voices.Clear();
        foreach (var v in oneShots) Raylib.UnloadSoundAlias(v.Alias);
        oneShots.Clear();
    }

    public void Shutdown()
    {
        StopAll();
        // The aliases share these sounds' samples, so StopAll has to come before. Clearing
        // BackendData makes a later backend load the clip anew.
        foreach (var clip in loadedClips)
        {
            if (clip.BackendData is ClipSound { Valid: true } cs) Raylib.UnloadSound(cs.Sound);
            clip.BackendData = null;
        }
        loadedClips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice? VoiceFor(AudioSource source, AudioClip clip, bool stream)
    {
        if (voices.TryGetValue(source, out var v))
        {
            // The same clip in the same mode keeps its voice. A changed clip or a toggled loop
            // frees the old one first, so if loading then fails the source is left with no voice.
            if (v.Clip == clip && v.IsStream == stream) return v;
            voices.Remove(source);
            Unload(v);
        }
        if (stream)
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Error($"Cannot play {clip.FilePath}: the audio device cannot read it");
                return null;
            }
            music.Looping = true;
            v = new Voice { IsStream = true, Music = music, Clip = clip };
            streams.Add(v);
        }
        else
        {
            var sound = SoundOf(clip);
            if (sound is null) return null;
            v = new Voice { Alias = Raylib.LoadSoundAlias(sound.Value), Clip = clip };
        }
        voices[source] = v;
        return v;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        // A clip that failed to load is remembered too, with Valid false: the error is logged once
        // and later calls return null without reading the file again.
        if (clip.BackendData is not ClipSound cs)
        {
            cs = new ClipSound { Sound = Raylib.LoadSound(clip.FilePath) };
            cs.Valid = Raylib.IsSoundValid(cs.Sound);
            if (!cs.Valid) Log.Error($"Cannot play {clip.FilePath}: the audio device cannot read it");
            clip.BackendData = cs;
            loadedClips.Add(clip);
        }
        return cs.Valid ? cs.Sound : null;
    }

    /// <summary>
    /// Frees the device side only; the caller takes the voice out of the dictionary. The clip's
    /// shared sound stays loaded for other voices.
    /// </summary>
    private void Unload(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            streams.Remove(v);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }
}
