using System.Numerics;

namespace TurnMaze.Engine;

/// <summary>One contact point of a collision: where, and the normal pointing from the other body to this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What a component learns when a solid contact begins.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    internal readonly List<ContactPoint> contacts = new(2);
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public Vector3 RelativeVelocity { get; internal set; }
}
