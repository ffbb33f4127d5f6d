using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Data;

/// <summary>
/// Vibration, sound and music switches, the turning sensitivity in percent and the invert switch, and the in-game
/// timer and ghost switches; slot "SettingInfo". The sensitivity is nullable so that a record stored before it
/// existed reads as the default, not as 0; the last two are stored the other way round, as hiding, so that a slot
/// written before them reads as shown.
/// </summary>
public class SettingInfo : BaseSaveInfo
{
    public bool vibrate;
    public bool sound;
    public bool music;
    public int? turnSensitivity;
    public bool invertTurn;
    public bool hideTimer;
    public bool hideGhosts;

    public override void InitDefault()
    {
        vibrate = true;
        sound = true;
        music = true;
        turnSensitivity = TurnControls.DefaultSensitivity;
        invertTurn = false;
    }
}
