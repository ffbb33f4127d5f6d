using TurnMaze.Engine;

namespace TurnMaze.Services.TapTap;

/// <summary>Drives the platform kits from the frame loop: watches a minor's play session each frame.</summary>
internal sealed class KitSystem : IFrameSystem
{
    private static readonly KitSystem instance = new();

    public static void Install() => EngineLoop.AddSystem(instance);

    public void Update() => AntiAddiction.CheckSession();
}
