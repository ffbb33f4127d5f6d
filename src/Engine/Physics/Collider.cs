namespace TurnMaze.Engine;

/// <summary>Base of the 2D colliders (box, circle, polygon). A trigger reports entries instead of solid contacts.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
