using TurnMaze.Engine;

namespace TAVIROFramework;

/// <summary>
/// Forgets the framework's process-wide state whenever the engine is reset (each headless run in tests and tools),
/// so a registry, frame host or singleton of an earlier run is never handed out again.
/// </summary>
public sealed class StaticReset : IFrameSystem
{
    private static readonly StaticReset instance = new();
    private static readonly List<Action> resets = new();

    /// <summary>Registers a reset of some static state; types call this from their static constructor.</summary>
    public static void Add(Action reset)
    {
        lock (resets)
        {
            resets.Add(reset);
            EngineLoop.AddSystem(instance);
        }
    }

    public void Reset()
    {
        Action[] copy;
        lock (resets) copy = resets.ToArray();
        foreach (var r in copy) r();
    }
}
