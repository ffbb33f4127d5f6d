using TurnMaze.Engine;

namespace TurnMaze.Services.TapTap;

/// <summary>
/// Drives the platform kits from the frame loop: watches a minor's play session each frame, and forgets the
/// kits' state when the engine is reset for a new run.
/// </summary>
internal sealed class KitSystem : IFrameSystem
{
    private static readonly KitSystem instance = new();

    public static void Install() => EngineLoop.AddSystem(instance);

    public void Update() => AntiAddiction.CheckSession();

    public void Reset()
    {
        TapLogin.Reset();
        AntiAddiction.Reset();
    }
}
