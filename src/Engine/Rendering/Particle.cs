using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>One particle of a <see cref="ParticleBurst"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
}
