using System.Numerics;

namespace TurnMaze.Engine.Physics2D;

/// <summary>
/// The physics world as scene code sees it: gravity, ray casts and the layer collision matrix.
/// The world is 2D on the XY plane, in metres, stepped every fixed step (0.02 s) with gravity -9.81 in y.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Instance.Gravity;
        set => PhysicsSystem.Instance.Gravity = value;
    }

    /// <summary>
    /// Casts a ray on the XY plane (the direction's z is ignored) and reports the nearest collider on
    /// <paramref name="layerMask"/> within <paramref name="maxDistance"/>. A ray that starts inside a shape does not hit it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true) =>
        PhysicsSystem.Instance.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true) =>
        PhysicsSystem.Instance.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, out _);

    /// <summary>Stops (or restores) solid contacts and trigger entries between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsSystem.Instance.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !PhysicsSystem.Instance.LayersCollide(layerA, layerB);

    /// <summary>Delivers a trigger entry to every component of <paramref name="target"/>, as if <paramref name="other"/> had entered it.</summary>
    public static void SendTriggerEnter(GameObject target, Collider other) => PhysicsSystem.SendTrigger(target, other);

    /// <summary>Brings colliders and bodies added since the last step into the world now (the next step does it anyway).</summary>
    public static void SyncColliders() => PhysicsSystem.Instance.Resolve();

    /// <summary>Bodies in the world, static collider bodies included (diagnostics).</summary>
    public static int BodyCount => PhysicsSystem.Instance.BodyCount;
}
