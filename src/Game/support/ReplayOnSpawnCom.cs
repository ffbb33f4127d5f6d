using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>
/// Lets a pooled effect play again each time its pool hands it out: a burst plays once when its object starts, and
/// a reused instance has started long ago.
/// </summary>
public sealed class ReplayOnSpawnCom : Component
{
    private readonly List<ParticleBurst> bursts = new();

    public void OnPoolSpawn()
    {
        GameObject.GetComponentsInChildren(bursts, includeInactive: true);
        foreach (var burst in bursts) burst.Play();
    }
}
