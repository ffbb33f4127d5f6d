using System.Numerics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>The nearest collider a ray met: where, the surface normal there and how far along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
