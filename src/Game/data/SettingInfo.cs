using TAVIROFramework;

/// <summary>Vibration, sound and music switches; slot "SettingInfo".</summary>
public class SettingInfo : BaseSaveInfo
{
    public bool vibrate;
    public bool sound;
    public bool music;

    public override void InitDefault()
    {
        vibrate = true;
        sound = true;
        music = true;
    }
}
