namespace TurnMaze.Engine.Sounds;

/// <summary>
/// Plays a clip. The source keeps its own clock in real (unscaled) seconds, the way a device plays sound
/// regardless of the game's time scale: <see cref="Time"/> advances by the real frame time from the frame after
/// <see cref="Play"/>, and <see cref="IsPlaying"/> ends when it reaches the clip's length unless <see cref="Loop"/>.
/// A source stops when its object is deactivated or it is disabled, and starts on enabling with <see cref="PlayOnAwake"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    private bool loop;
    [NotCopied] private bool paused;
    [NotCopied] private float time;
    [NotCopied] private double startedAt = -1;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            if (IsPlaying) Stop();
            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            Audio.Backend.SetVolume(this, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            Audio.Backend.SetVolume(this, EffectiveVolume);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            // A device voice is made for one mode; restart it in place in the other.
            if (IsPlaying) Audio.Backend.Play(this, time);
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>The volume heard: 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop; also while paused.</summary>
    [field: NotCopied] public bool IsPlaying { get; private set; }

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set
        {
            float length = clip?.Length ?? 0f;
            time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (IsPlaying) Audio.Backend.Seek(this, time);
        }
    }

    /// <summary>Starts the clip from the beginning (restarting it when it plays); nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        time = 0f;
        paused = false;
        IsPlaying = true;
        startedAt = Timing.Time.RealtimeSinceStartup;
        Audio.Backend.Play(this, 0f);
    }

    public void Stop()
    {
        bool was = IsPlaying;
        IsPlaying = false;
        paused = false;
        time = 0f;
        if (was) Audio.Backend.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying || paused) return;
        paused = true;
        Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPlaying || !paused) return;
        paused = false;
        Audio.Backend.Resume(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over what this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled) return;
        Audio.Backend.PlayOneShot(this, oneShot, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Audio.Backend.Release(this);

    protected internal override void Update()
    {
        if (!IsPlaying || paused || clip is null) return;
        // Time already gone by in the frame that started the clip does not count towards it.
        if (startedAt == Timing.Time.RealtimeSinceStartup) return;
        time += Timing.Time.UnscaledDeltaTime;
        float length = clip.Length;
        if (time < length) return;
        if (loop && length > 0f)
        {
            time %= length;
            return;
        }
        IsPlaying = false;
        time = 0f;
        Audio.Backend.Stop(this);
    }
}
