using TurnMaze.Engine;

namespace TurnMaze.Services.Haptics;

/// <summary>
/// The device's haptics facility. Only phones have one; on the desktop <see cref="Supported"/> is false and an impact
/// does nothing. Played impacts are counted so that a caller's feedback can be checked without a device; each
/// engine run starts from the platform's own answer with no impacts counted.
/// </summary>
public static class Haptics
{
    private sealed class State
    {
        public bool supported = OperatingSystem.IsAndroid();
        public int lightImpacts;
    }

    private static readonly ContextSlot<State> slot = new();

    public static bool Supported
    {
        get => slot.Value.supported;
        set => slot.Value.supported = value;
    }

    public static int LightImpacts => slot.Value.lightImpacts;

    public static void LightImpact()
    {
        var s = slot.Value;
        if (!s.supported) return;
        s.lightImpacts++;
    }
}
