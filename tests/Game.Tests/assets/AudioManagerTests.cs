/*
 * Runs GameAudioManager on a headless engine with a fake asset manager and a PlayLog backend that
 * lists the plays it receives. The constructor registers the clips, installs the backend and then
 * starts the manager. Time advances when a test steps the host, 0.05 s a frame unless changed, so
 * cooldowns and clip lengths are counted in frames. Tests inspect sources through musicSources,
 * the PoolManager pools or the log.
 */
using Game.Tests.Data;
using TurnMaze.Engine;

namespace Game.Tests.assets;

public class AudioManagerTests : IDisposable
{
    private readonly GameDataFixture fx = new();
    private readonly FakeAssetManager assets = new();
    private readonly PlayLog plays = new();
    private GameAudioManager audio = null!;

    public AudioManagerTests()
    {
        fx.Host.FrameTime = 0.05f;
        foreach (var name in new[] { "Bgm_1", "tap", "window_open", "impact" })
            assets.Items[(eAssetType.Audio, name)] = AudioClip.Load(
                Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Audio", name + ".wav"), name);
        // Made in memory instead of read from a wav file; the pool tests rely on it lasting about
        // 2 s, or 40 frames.
        assets.Items[(eAssetType.Audio, "long")] = new AudioClip("long", "long.wav", 1, 100, 200);
        // Must precede StartManager, so that the log is in place before the manager can play
        // anything.
        TurnMaze.Engine.Sounds.Audio.UseBackend(plays);
        StartManager();
    }

    public void Dispose() => fx.Dispose();

    private void StartManager()
    {
        audio = new GameAudioManager(assets, fx.Save);
        // Published before Init, so code that goes through Mgr reaches the same instance as the
        // test.
        Mgr.audioMgr = audio;
        audio.Init();
    }

    /// <summary>
    /// Looked up again on each use, so it follows a restarted manager; valid only after PlayBGM has
    /// added the entry.
    /// </summary>
    private AudioSource Music => audio.musicSources["Bgm_1"];

    [Fact]
    public void Init_makes_a_listener_and_a_sound_root_that_survive_scene_changes_and_Dispose_removes_them()
    {
        Assert.NotNull(audio.ear!.GetComponent<AudioListener>());
        Assert.True(audio.ear.Scene.IsPersistent);
        Assert.True(audio.soundRoot!.Scene.IsPersistent);
        Assert.True(audio.IsInited());
        // Readiness depends on the asset manager as well, so it can be lost again after a
        // successful Init.
        assets.Ready = false;
        Assert.False(audio.IsInited());
        audio.Dispose();
        Assert.False(EngineObject.Alive(audio.ear));
        Assert.False(EngineObject.Alive(audio.soundRoot));
    }

    [Fact]
    public void Taps_0_05_s_apart_play_once_and_0_2_s_apart_twice()
    {
        audio.PlayBGM();
        audio.PlayTap();
        fx.Host.Step();
        audio.PlayTap();
        Assert.Equal(1, plays.Count("tap"));
        // Three more frames add 0.15 s to the first 0.05 s, which puts this tap 0.2 s after the
        // one that played. The refused tap in between must not restart the wait.
        fx.Host.Run(3);
        audio.PlayTap();
        Assert.Equal(2, plays.Count("tap"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_falling_on_a_floor_knocks_once_loudly_and_resting_on_it_knocks_no_more(bool soundOn)
    {
        audio.InitSoundNMusic();
        audio.EnableSound(soundOn);
        // Finer frames for the physics; the 600 run below cover 5 s, enough for the fall, the
        // bounces and the rest.
        fx.Host.FrameTime = 1f / 120f;
        var floor = new GameObject("floor");
        floor.Transform.Position = new System.Numerics.Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(10, 0.5f, 1);
        var ball = new GameObject("ball");
        // The ball's underside starts at 2 − 0.3 = 1.7 and the floor's top is at −1 + 0.25 =
        // −0.75. Falling 2.45 m under 9.81 m/s² gives √(2 × 9.81 × 2.45) ≈ 6.9 m/s.
        ball.Transform.Position = new System.Numerics.Vector3(0, 2, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        ball.AddComponent<BallImpactCom>();
        fx.Host.Run(600);
        var knocks = plays.Plays.FindAll(p => p.clip == "impact");
        // Holds for both cases: with the sound off the knock is still played, at volume zero.
        Assert.Single(knocks); // its bounces are below the knocking speed
        // About 6.9 m/s into the floor: 0.3 + 0.7 × (6.9 − 2) / (8 − 2) of a full knock, or nothing with the sound off.
        if (soundOn) Assert.InRange(knocks[0].source.Volume, 0.82f, 0.92f);
        else Assert.Equal(0f, knocks[0].source.Volume);
    }

    [Fact]
    public void With_the_game_clock_stopped_a_sound_plays_at_most_once()
    {
        audio.PlayBGM();
        Time.TimeScale = 0f;
        // The frames pass but game time stands still, so the wait since the first play never runs
        // out.
        for (int i = 0; i < 10; i++) { audio.PlayTap(); audio.PlayWindowOpen(); fx.Host.Run(4); }
        Assert.Equal(1, plays.Count("tap"));
        Assert.Equal(1, plays.Count("window_open"));
        Time.TimeScale = 1f;
        // Three frames give the game clock up to 0.15 s, which must be enough for a new tap.
        fx.Host.Step();
        fx.Host.Step();
        fx.Host.Step();
        audio.PlayTap();
        Assert.Equal(2, plays.Count("tap"));
    }

    [Fact]
    public void PlayBGM_twice_plays_one_looping_music_source_under_the_sound_root()
    {
        audio.PlayBGM();
        audio.PlayBGM();
        Assert.Equal(1, plays.Count("Bgm_1"));
        Assert.True(Music.Loop);
        Assert.True(Music.IsPlaying);
        Assert.Equal(1f, Music.Volume);
        Assert.Same(audio.soundRoot!.Transform, Music.Transform.Parent);
        // 50 s of frames, to show that looping keeps the source playing.
        fx.Host.Run(1000);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void The_switches_only_set_volumes_are_saved_at_once_and_restored_at_the_next_start()
    {
        audio.PlayBGM();
        audio.PlayTap();
        var tap = audio.musicSources["tap"];
        audio.EnableSound(false);
        Assert.Equal(0f, tap.Volume);
        Assert.Equal(1f, Music.Volume);
        // 0.2 s lets the tap's cooldown run out; otherwise the next tap would be dropped and the
        // log would not grow.
        fx.Host.Run(4);
        audio.PlayTap();
        Assert.Equal(2, plays.Count("tap"));
        // Switching sound off mutes new plays rather than preventing them, so the log gains an
        // entry.
        Assert.Equal(0f, plays.Plays[^1].source.Volume);

        audio.EnableSound(true);
        audio.EnableMusic(false);
        Assert.Equal(0f, Music.Volume);
        Assert.True(Music.IsPlaying);
        fx.Host.Run(4);
        audio.PlayTap();
        Assert.Equal(1f, plays.Plays[^1].source.Volume);
        // No explicit save follows, so the values found after the restart prove that the switches
        // store themselves.
        audio.EnableSound(false);

        // The next start: a fresh engine, store, save manager and audio manager over the same folder.
        _ = new HeadlessHost(dataPath: fx.Dir);
        // The order matters: the save manager needs the load manager, and the audio manager gets
        // the new save manager so that it reads from the store and not from old memory.
        Prefs.Open(fx.Dir);
        Mgr.loadMgr = new LoadManager();
        Mgr.saveMgr = new GameSaveManager(Mgr.loadMgr, new SaveFactory());
        audio = new GameAudioManager(assets, Mgr.saveMgr);
        Mgr.audioMgr = audio;
        audio.Init();
        audio.PlayBGM();
        Assert.Equal((0f, 0f), (audio.soundV, audio.musicV));
        Assert.Equal(0f, Music.Volume);
    }

    [Fact]
    public void After_SetEnable_false_nothing_starts_but_what_plays_goes_on()
    {
        audio.PlayBGM();
        audio.SetEnable(false);
        audio.PlayTap();
        // Stopping still works while disabled: the entry is removed although nothing new may
        // start.
        audio.StopMusic("Bgm_1");
        audio.PlayMusic("other", 1f);
        Assert.Equal(0, plays.Count("tap"));
        Assert.False(audio.musicSources.ContainsKey("Bgm_1"));
        // A refused play must leave no time behind, or it would block a later one through the
        // cooldown.
        Assert.Empty(audio.soundPlayTime);
        audio.SetEnable(true);
        audio.PlayBGM();
        audio.SetEnable(false);
        fx.Host.Run(10);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void A_sixth_play_while_five_play_restarts_the_first_instead_of_making_a_sixth_object()
    {
        var sources = new List<AudioSource>();
        for (int i = 0; i < 6; i++)
        {
            // The plays are 0.15 s apart, so the first is 0.75 s into its 2 s when the sixth is
            // requested and all five are still busy.
            audio.PlaySound("long", 1f, true);
            sources.Add(plays.Plays[^1].source);
            fx.Host.Run(3);
        }
        var pool = PoolManager.inst.GetPool("long");
        Assert.Equal(5, pool.spawnedObjects.Count);
        Assert.Same(sources[0], sources[5]);
        Assert.True(sources[0].IsPlaying);
        // The restart set the position to zero and the last three frames moved it to 0.15 s;
        // without a restart it would be 0.9 s.
        Assert.Equal(0.15f, sources[0].Time, 4);
        Assert.All(pool.spawnedObjects, t => Assert.Same(audio.soundRoot!.Transform, t.Parent));
    }

    [Fact]
    public void A_played_sound_goes_back_to_its_pool_when_its_clip_has_played()
    {
        audio.PlaySound("long", 1f, true);
        var instance = plays.Plays[^1].source.GameObject;
        // 40 frames of 0.05 s reach 2 s, where the instance is still active; two more must return
        // it to the pool.
        fx.Host.Run(40);
        Assert.True(instance.ActiveSelf);
        fx.Host.Run(2);
        Assert.False(instance.ActiveSelf);
        Assert.Contains(instance.Transform, PoolManager.inst.GetPool("long").cachedObjects);
        // The second play must take the cached object, with its AutoDestroyCom still attached,
        // instead of creating another.
        audio.PlaySound("long", 1f, true);
        Assert.Same(instance, plays.Plays[^1].source.GameObject);
        Assert.NotNull(instance.GetComponent<AutoDestroyCom>());
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_records_nothing()
    {
        audio.PlayMusic("absent", 1f);
        audio.PlaySound("gone", 1f, true);
        Assert.Empty(plays.Plays);
        Assert.False(audio.musicSources.ContainsKey("absent"));
        Assert.False(PoolManager.inst.HasPool("gone"));
        // A failed play must not use up the cooldown of its name.
        Assert.True(audio.IsSoundCDOK("gone"));
        audio.StopMusic("absent");
    }

    [Fact]
    public void SetVol_sets_every_source_and_is_reported_back()
    {
        audio.PlayBGM();
        audio.PlayTap();
        // One value overrides music and sound alike, including sources that are already playing.
        audio.SetVol(0.4f);
        Assert.Equal(0.4f, audio.GetVol());
        Assert.Equal(0.4f, Music.Volume);
        Assert.Equal(0.4f, audio.musicSources["tap"].Volume);
    }
}
