using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Support;

namespace TurnMaze.Game.Assets;

/// <summary>
/// Owns the listener and the sound objects: loops music by name, plays pooled sounds (at most
/// <see cref="MAX_SOUND_POOL_SIZE"/> objects per sound) and drops a repeat of one sound within <see cref="SOUND_CD"/>
/// seconds of game time. Everything hangs under "ear" and "soundRoot", which survive scene changes.
/// </summary>
public class AudioManager : IAudioManager
{
    public const float SOUND_CD = 0.1f;
    public const int MAX_SOUND_POOL_SIZE = 5;

    public readonly IAssetManager assetMgr;
    public readonly ISaveManager saveMgr;
    /// <summary>1 when the saved sound switch is on, else 0; refreshed before every play.</summary>
    public float audioVol = 1f;
    /// <summary>Playing music by name; also, per sound, the source of the first instance its pool made.</summary>
    public readonly Dictionary<string, AudioSource> musicSources = new();
    /// <summary>Game time at which each sound last started.</summary>
    public readonly Dictionary<string, float> soundPlayTime = new();
    public GameObject? ear;
    public GameObject? soundRoot;
    public bool playSound = true;

    private readonly List<AudioSource> sourceBuffer = new();

    public AudioManager(IAssetManager assetMgr, ISaveManager saveMgr)
    {
        this.assetMgr = assetMgr;
        this.saveMgr = saveMgr;
    }

    public virtual void Init()
    {
        // Objects left by an earlier start are taken over rather than duplicated.
        ear = GameObject.Find("ear");
        if (ear is null)
        {
            ear = new GameObject("ear");
            ear.AddComponent<AudioListener>();
            ear.AddComponent<DontDestroyCom>();
        }
        soundRoot = GameObject.Find("soundRoot");
        if (soundRoot is null)
        {
            soundRoot = new GameObject("soundRoot");
            soundRoot.AddComponent<DontDestroyCom>();
        }
    }

    public bool IsInited() => assetMgr.IsInited() && saveMgr.IsInited();
    public bool CanSkip() => false;

    public virtual void Dispose()
    {
        EngineObject.Destroy(ear);
        EngineObject.Destroy(soundRoot);
    }

    public void RefreshVol() => audioVol = saveMgr.Load<SettingInfo>().sound ? 1f : 0f;

    /// <summary>Looks the clip up among the packed resources; <paramref name="cb"/> runs only when it exists.</summary>
    public void GetClip(string name, Action<AudioClip>? cb)
    {
        var clip = assetMgr.LoadFromResource<AudioClip>(eAssetType.Audio, name);
        if (clip is not null && cb is not null) cb(clip);
    }

    public bool GetIsLoop(string name) => true;

    public bool IsSoundCDOK(string name) =>
        !soundPlayTime.TryGetValue(name, out float last) || last + SOUND_CD < Time.Now;

    public void AddSoundPlayTime(string name, float t) => soundPlayTime[name] = t;

    public void PlayMusic(string name, float v)
    {
        if (!playSound) return;
        RefreshVol();
        if (musicSources.ContainsKey(name)) return;
        var go = NewSoundObject(name);
        var source = go.AddComponent<AudioSource>();
        source.Stop();
        GetClip(name, clip =>
        {
            source.Clip = clip;
            source.Loop = true;
            source.Volume = v;
            source.Play();
            musicSources[name] = source;
        });
    }

    public void StopMusic(string name)
    {
        if (!musicSources.Remove(name, out var source)) return;
        if (!EngineObject.Alive(source)) return;
        source.Stop();
        EngineObject.Destroy(source.GameObject);
    }

    public void PlaySound(string name, float v, bool autoDestroy)
    {
        if (!playSound) return;
        RefreshVol();
        if (!IsSoundCDOK(name)) return;
        var pools = PoolManager.inst;
        if (pools.HasPool(name)) PlayPooled(pools, name, v, autoDestroy);
        else PlayFirst(pools, name, v, autoDestroy);
    }

    private void PlayPooled(PoolManager pools, string name, float v, bool autoDestroy)
    {
        var t = pools.Spawn(name);
        if (t is null) return;
        t.SetParent(soundRoot?.Transform, worldPositionStays: false);
        t.GameObject.Name = name;
        t.GameObject.SetActive(true);
        var source = t.GetComponent<AudioSource>();
        source?.Play();
        if (source is not null) source.Volume = v;
        AddSoundPlayTime(name, Time.Now);
        if (!autoDestroy) return;
        var timer = t.GetComponent<AutoDestroyCom>() ?? t.AddComponent<AutoDestroyCom>();
        timer.duration = source?.Clip?.Length ?? 0f;
        timer.Reset();
    }

    private void PlayFirst(PoolManager pools, string name, float v, bool autoDestroy)
    {
        var template = NewSoundObject(name);
        var templateSource = template.AddComponent<AudioSource>();
        GetClip(name, clip =>
        {
            templateSource.Clip = clip;
            template.SetActive(false);
            pools.AddPool(name, template, MAX_SOUND_POOL_SIZE);
            var t = pools.Spawn(name);
            if (t is null) return;
            // Kept under the persistent root, so a scene change does not cut the sound off.
            t.SetParent(soundRoot?.Transform, worldPositionStays: false);
            t.GameObject.Name = name;
            t.GameObject.SetActive(true);
            var source = t.GetComponent<AudioSource>()!;
            source.Volume = v;
            musicSources[name] = source;
            var old = t.GetComponent<AutoDestroyCom>();
            if (old is not null) EngineObject.Destroy(old);
            if (autoDestroy) AutoDestroyCom.AutoDestroy(t.GameObject, clip.Length);
            source.Play();
            AddSoundPlayTime(name, Time.Now);
        });
    }

    public void SetVol(float v)
    {
        audioVol = v;
        World.FindObjectsOfType(sourceBuffer);
        foreach (var s in sourceBuffer) s.Volume = v;
    }

    public float GetVol() => audioVol;

    public void SetEnable(bool flag) => playSound = flag;

    /// <summary>Every audio source of the open scenes whose clip is (or is not) named <paramref name="clipName"/>.</summary>
    protected void SetVolumeWhere(string clipName, bool named, float v)
    {
        World.FindObjectsOfType(sourceBuffer);
        foreach (var s in sourceBuffer)
            if ((s.Clip?.Name == clipName) == named) s.Volume = v;
    }

    private GameObject NewSoundObject(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(soundRoot?.Transform, worldPositionStays: false);
        return go;
    }
}
