using System.Numerics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>One contact point of a collision: where, and the normal pointing from the other body to this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// What a component learns when a solid contact begins. The physics system reuses these objects: the data is valid
/// during the notification only, so a receiver copies what it wants to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    internal readonly List<ContactPoint> contacts = new(2);
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public int ContactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
    /// <summary>Velocity of this body relative to the other at the first contact point.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
