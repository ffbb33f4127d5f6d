using TAVIROFramework;

/// <summary>
/// Vibration, sound and music switches, the turning sensitivity in percent and the invert switch; slot "SettingInfo".
/// The sensitivity is nullable so that a record stored before it existed reads as the default, not as 0.
/// </summary>
public class SettingInfo : BaseSaveInfo
{
    public bool vibrate;
    public bool sound;
    public bool music;
    public int? turnSensitivity;
    public bool invertTurn;

    public override void InitDefault()
    {
        vibrate = true;
        sound = true;
        music = true;
        turnSensitivity = TurnControls.DefaultSensitivity;
        invertTurn = false;
    }
}
