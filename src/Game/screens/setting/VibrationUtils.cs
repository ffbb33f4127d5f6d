using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Services.Haptics;

namespace TurnMaze.Game.Screens;

/// <summary>The effective vibration switch and the light haptic tap every screen button answers with.</summary>
public static class VibrationUtils
{
    private static readonly ContextValue<bool> on = new();

    public static bool vibrate
    {
        get => on.Value;
        set => on.Value = value;
    }

    public static void Init() => vibrate = Mgr.saveMgr.Load<SettingInfo>().vibrate;

    /// <summary>One light impact where the device has haptics; the length is ignored, as a light impact has none.</summary>
    public static void Vibrate(float sec)
    {
        if (!vibrate || !Haptics.Supported) return;
        Haptics.LightImpact();
    }
}
