namespace TurnMaze.Engine.Physics2D;

/// <summary>A component that hears trigger volumes being entered, on the trigger's side and on the entering side.</summary>
public interface ITriggerListener
{
    /// <summary>Another collider entered one of this object's trigger volumes, or this object entered a trigger.</summary>
    void OnTriggerEnter(Collider other);
}
