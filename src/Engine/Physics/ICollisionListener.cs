namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// A component that hears solid contacts: the physics system tells every such component on the object of either
/// collider, and on the object that carries its body, when a contact begins.
/// </summary>
public interface ICollisionListener
{
    /// <summary>A solid contact began between one of this object's colliders and another body.</summary>
    void OnCollisionEnter(Collision collision);
}
