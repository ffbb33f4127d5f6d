/*
 * Checks AudioSource's playing state and clock frame by frame, together with the calls it sends to
 * the audio backend. Setup builds a headless host with 0.1 s frames, installs a recording backend
 * and gives a source a half-second clip, so the tests step frames instead of waiting and then
 * compare the recorded calls in order. The last test works without the recorder, to see what the
 * silent backend logs.
 */
using TurnMaze.Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Turns playback calls into lines of text, so that one list comparison covers their order,
    /// their arguments and the absence of extra calls. Update, StopAll and Shutdown leave no line.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool IsSilent => true;
        public void Play(AudioSource source, float fromSeconds) => Calls.Add($"play {source.Name} {fromSeconds}");
        public void Stop(AudioSource source) => Calls.Add($"stop {source.Name}");
        public void Pause(AudioSource source) => Calls.Add($"pause {source.Name}");
        public void Resume(AudioSource source) => Calls.Add($"resume {source.Name}");
        public void Seek(AudioSource source, float seconds) => Calls.Add($"seek {source.Name} {seconds}");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {source.Name} {volume}");
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"oneshot {clip.Name} {volume}");
        public void Release(AudioSource source) => Calls.Add($"release {source.Name}");
        public void SetMasterVolume(float volume) => Calls.Add($"master {volume}");
        public void SetPaused(bool paused) => Calls.Add($"paused {paused}");
        public void Update() { }
        public void StopAll() { }
        public void Shutdown() { }
    }

    /// <summary>
    /// 50 sample frames at 100 per second last 0.5 s, which is five host frames.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("half", "half.wav", 1, 100, 50);

    private static (HeadlessHost host, AudioSource source, RecordingBackend backend) Setup()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var backend = new RecordingBackend();
        TurnMaze.Engine.Sounds.Audio.UseBackend(backend);
        var source = new GameObject("s").AddComponent<AudioSource>();
        // Neither adding the source nor setting its clip reaches the backend, so the expected
        // lists start with the calls a test makes itself.
        source.Clip = HalfSecond;
        return (host, source, backend);
    }

    [Fact]
    public void A_clip_plays_its_length_in_real_time_and_then_ends_even_at_time_scale_zero()
    {
        var (host, source, backend) = Setup();
        // At scale zero game time stands still, so any progress of the clip must come from real
        // time.
        Time.TimeScale = 0f;
        source.Play();
        // Four frames reach 0.4 s of 0.5 s. The fifth reaches the end, which sends the stop and
        // sets the time back to zero.
        host.Run(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(new[] { "play s 0", "stop s" }, backend.Calls);
    }

    [Fact]
    public void A_clip_started_during_a_frame_counts_from_the_next_frame()
    {
        var (host, source, _) = Setup();
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.Source = source;
        // Play runs inside this frame's update, and the frame's own 0.1 s is not counted. The clip
        // therefore ends on the sixth step, not the fifth.
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Run(4);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Calls Play once from within a frame, then drops its reference so that later frames do not
    /// call it again.
    /// </summary>
    private sealed class Starter : Component
    {
        public AudioSource? Source;
        protected internal override void Update()
        {
            if (Source is null) return;
            Source.Play();
            Source = null;
        }
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var (host, source, _) = Setup();
        source.Loop = true;
        source.Play();
        // Eight frames make 0.8 s, and one wrap at 0.5 s leaves 0.3 s.
        host.Run(8);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_clock_and_deactivating_the_object_stops_the_clip()
    {
        var (host, source, backend) = Setup();
        source.Play();
        host.Run(3);
        source.Pause();
        host.Run(10);
        // A paused source still counts as playing; only its clock is held, here at 0.3 s through
        // ten frames.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);
        source.UnPause();
        host.Step();
        Assert.Equal(0.4f, source.Time, 4);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object does nothing, which is why the list below holds a single
        // "play".
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play s 0", "pause s", "resume s", "stop s" }, backend.Calls);
    }

    [Fact]
    public void Volume_is_clamped_and_mute_silences_without_losing_it()
    {
        var (_, source, backend) = Setup();
        // Clamped to 1, this leaves the effective volume as it was, and no call is recorded: the
        // list below starts at 0.25.
        source.Volume = 1.7f;
        Assert.Equal(1f, source.Volume);
        source.Volume = 0.25f;
        // Muting sends 0 to the backend but keeps Volume, so unmuting can send 0.25 again.
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        Assert.Equal(new[] { "volume s 0.25", "volume s 0", "volume s 0.25" }, backend.Calls);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_a_destroyed_source_is_released()
    {
        var (host, source, backend) = Setup();
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        EngineObject.Destroy(source.GameObject);
        host.Step();
        // Nothing was playing, so the release comes without a "stop" before it.
        Assert.Equal(new[] { "release s" }, backend.Calls);
    }

    [Fact]
    public void The_listener_carries_pause_and_master_volume_to_the_backend()
    {
        var (host, _, backend) = Setup();
        new GameObject("ear").AddComponent<AudioListener>();
        App.SetPaused(true);
        App.SetPaused(false);
        AudioListener.Volume = 0.5f;
        AudioListener.Volume = 1f;
        Assert.Equal(new[] { "paused True", "paused False", "master 0.5", "master 1" }, backend.Calls);
        host.Step();
    }

    [Fact]
    public void The_silent_backend_says_once_that_the_game_runs_silently()
    {
        new HeadlessHost();
        TurnMaze.Engine.Sounds.Audio.Shutdown();
        var lines = new List<string>();
        Log.ToConsole = false;
        Action<LogLevel, string> listener = (_, text) => lines.Add(text);
        // Logged is a static event, so the handler is removed in the finally block even when an
        // assertion fails.
        Log.Logged += listener;
        try
        {
            var source = new GameObject("s").AddComponent<AudioSource>();
            source.Clip = HalfSecond;
            source.Play();
            source.Volume = 0.5f;
            Assert.True(TurnMaze.Engine.Sounds.Audio.Backend.IsSilent);
        }
        finally { Log.Logged -= listener; }
        // Other log lines are allowed; only the one about silence must occur exactly once,
        // although both Play and the volume change came before.
        Assert.Single(lines, l => l.Contains("runs silently"));
    }
}
