using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TurnMaze.Engine.Physics2D;

/// <summary>A contact that began during a step, held until the step is over and the world is unlocked.</summary>
internal struct PendingContact
{
    public Collider A, B;
    public GameObject? BodyObjectA, BodyObjectB;
    public bool IsTrigger;
    public int PointCount;
    public AVector2 Point0, Point1;
    /// <summary>From A towards B.</summary>
    public AVector2 Normal;
    /// <summary>Velocity of A relative to B.</summary>
    public AVector2 RelativeVelocity;
}
