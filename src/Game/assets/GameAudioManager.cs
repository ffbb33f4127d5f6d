using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Assets;

/// <summary>
/// The game's sounds ("tap", "window_open", "impact") and music ("Bgm_1"), with the player's sound and music switches kept
/// in the saved settings. A switch never starts or stops anything: it sets volumes to 0 or 1.
/// </summary>
public class GameAudioManager : AudioManager
{
    public const string BGM = "Bgm_1";
    public const string TAP = "tap";
    public const string WINDOW_OPEN = "window_open";
    public const string IMPACT = "impact";

    public bool hasSound;
    public bool hasMusic;
    /// <summary>Volume of sounds, 0 or 1 once read; -1 before.</summary>
    public float soundV = -1f;
    /// <summary>Volume of music, 0 or 1 once read; -1 before.</summary>
    public float musicV = -1f;
    public TurnMaze.Engine.GameObject? camObj;

    public GameAudioManager(IAssetManager assetMgr, ISaveManager saveMgr) : base(assetMgr, saveMgr) { }

    /// <summary>Reads both switches once from the saved settings.</summary>
    public void InitSoundNMusic()
    {
        if (soundV != -1f) return;
        var setting = saveMgr.Load<SettingInfo>();
        soundV = setting.sound ? 1f : 0f;
        musicV = setting.music ? 1f : 0f;
        saveMgr.Save(setting);
    }

    public void EnableSound(bool flag)
    {
        soundV = flag ? 1f : 0f;
        var setting = saveMgr.Load<SettingInfo>();
        setting.sound = flag;
        saveMgr.Save(setting);
        SetVolumeWhere(BGM, named: false, soundV);
    }

    public void EnableMusic(bool flag)
    {
        musicV = flag ? 1f : 0f;
        var setting = saveMgr.Load<SettingInfo>();
        setting.music = flag;
        saveMgr.Save(setting);
        SetVolumeWhere(BGM, named: true, musicV);
    }

    public void PlayBGM()
    {
        InitSoundNMusic();
        Mgr.audioMgr.PlayMusic(BGM, musicV);
    }

    public void PlayTap() => PlaySound(TAP, soundV, true);

    public void PlayWindowOpen() => PlaySound(WINDOW_OPEN, soundV, true);

    /// <summary>The ball's knock against a wall, as loud as <paramref name="strength"/> (0..1) of a full one.</summary>
    public void PlayImpact(float strength) => PlaySound(IMPACT, soundV * Math.Clamp(strength, 0f, 1f), true);

    /// <summary>Brings the music back after a rewarded video, when the player has it on.</summary>
    public void OpenBgmOnRV()
    {
        if (saveMgr.Load<SettingInfo>().music) SetVolumeWhere(BGM, named: true, 1f);
    }

    /// <summary>Silences the music during a rewarded video, when the player has it on.</summary>
    public void CloseBgmOnRV()
    {
        if (saveMgr.Load<SettingInfo>().music) SetVolumeWhere(BGM, named: true, 0f);
    }
}
