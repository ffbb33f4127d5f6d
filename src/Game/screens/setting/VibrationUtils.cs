using TAVIROFramework;
using TurnMaze.Services.Haptics;

/// <summary>The effective vibration switch and the light haptic tap every screen button answers with.</summary>
public static class VibrationUtils
{
    public static bool vibrate;

    static VibrationUtils() => StaticReset.Add(static () => vibrate = false);

    public static void Init() => vibrate = Mgr.saveMgr.Load<SettingInfo>().vibrate;

    /// <summary>One light impact where the device has haptics; the length is ignored, as a light impact has none.</summary>
    public static void Vibrate(float sec)
    {
        if (!vibrate || !Haptics.Supported) return;
        Haptics.LightImpact();
    }
}
