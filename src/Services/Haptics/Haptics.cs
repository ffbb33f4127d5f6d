namespace TurnMaze.Services.Haptics;

/// <summary>
/// The device's haptics facility. Only phones have one; on the desktop <see cref="Supported"/> is false and an impact
/// does nothing. Played impacts are counted so that a caller's feedback can be checked without a device.
/// </summary>
public static class Haptics
{
    public static bool Supported { get; set; } = OperatingSystem.IsAndroid();

    public static int LightImpacts { get; private set; }

    public static void LightImpact()
    {
        if (!Supported) return;
        LightImpacts++;
    }

    /// <summary>Back to the platform's own answer with no impacts counted.</summary>
    public static void Reset()
    {
        Supported = OperatingSystem.IsAndroid();
        LightImpacts = 0;
    }
}
