using TurnMaze.Engine;

namespace TurnMaze.Services.TopOn;

/// <summary>Drives the unthreaded network's delays with the frame loop's real time.</summary>
internal sealed class TopOnSystem : IFrameSystem
{
    private static readonly TopOnSystem instance = new();

    public static void Install() => EngineLoop.AddSystem(instance);

    public void Update()
    {
        TopOnSdk.Current?.Advance(Time.UnscaledDeltaTime);
    }

    public float RealSecondsToNextChange => TopOnSdk.Current?.Clock.SecondsToNext() ?? float.PositiveInfinity;
}
