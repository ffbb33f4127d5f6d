using TAVIROFramework;

/// <summary>
/// Vibration, sound and music switches, and the in-game timer and ghost switches; slot "SettingInfo". The last two
/// are stored the other way round, as hiding, so that a slot written before them reads as shown.
/// </summary>
public class SettingInfo : BaseSaveInfo
{
    public bool vibrate;
    public bool sound;
    public bool music;
    public bool hideTimer;
    public bool hideGhosts;

    public override void InitDefault()
    {
        vibrate = true;
        sound = true;
        music = true;
    }
}
