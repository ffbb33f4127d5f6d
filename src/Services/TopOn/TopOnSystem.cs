using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// Drives the unthreaded network's delays with the frame loop's real time, and forgets the network when the
/// engine is reset for a new run.
/// </summary>
internal sealed class TopOnSystem : IFrameSystem
{
    private static readonly TopOnSystem instance = new();

    public static void Install() => EngineLoop.AddSystem(instance);

    public void Update()
    {
        TopOnSdk.Current?.Advance(Time.UnscaledDeltaTime);
    }

    public void Reset() => TopOnSdk.ResetShared();
}
