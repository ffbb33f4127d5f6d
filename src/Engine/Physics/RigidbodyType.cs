namespace TurnMaze.Engine.Physics2D;

/// <summary>How a body moves: by the solver, by code through velocities, or not at all.</summary>
public enum RigidbodyType
{
    Dynamic,
    Kinematic,
    Static,
}
