/*
 * Builds the hosts, balls and boxes of the physics tests and records what their objects are told.
 * A test calls Host first, then Ball or Box, adds a Recorder where it wants to listen, and steps
 * the host.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Physics;

/// <summary>Builders for the small scenes the physics tests use.</summary>
internal static class PhysicsTestKit
{
    public static HeadlessHost Host() => new() { FrameTime = 0.02f };

    public static GameObject Ball(Vector3 at, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        // Placed before the body and collider are added, so both start at this position.
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>();
        go.AddComponent<CircleCollider>().Radius = radius;
        return go;
    }

    public static GameObject Box(Vector3 at, Vector2 size, string name = "box", Transform? parent = null, float angle = 0f)
    {
        var go = new GameObject(name);
        // Position and angle are set after parenting and in world terms, so "at" means the same
        // place with or without a parent.
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, 0, angle);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        return go;
    }

    /// <summary>Records what a component on the object is told.</summary>
    public sealed class Recorder : Component, ICollisionListener, ITriggerListener
    {
        public readonly List<(Collider other, ContactPoint[] points)> Collisions = new();
        public readonly List<Collider> Triggers = new();
        public Action<Collision>? OnHit;

        public void OnCollisionEnter(Collision collision)
        {
            // Copies the contacts into an array of its own and stores them before OnHit runs, so
            // the entry remains even if the handler throws.
            Collisions.Add((collision.Collider, collision.Contacts.ToArray()));
            OnHit?.Invoke(collision);
        }

        public void OnTriggerEnter(Collider other) => Triggers.Add(other);
    }

    /// <summary>
    /// A difference equal to the tolerance passes. NaN fails, because a comparison with it is
    /// false.
    /// </summary>
    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
