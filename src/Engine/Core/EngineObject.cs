using System.Numerics;

namespace TurnMaze.Engine;

/// <summary>
/// Base of everything that lives in the scene. Destruction is requested with <see cref="Destroy"/>
/// and reads as gone at once through <see cref="Alive"/>; the object is torn down at the end of the frame.
/// C#'s null operators do not see destruction, so code asks <see cref="Alive"/> instead.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True from the moment destruction was requested.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The one liveness check: not null and not destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Requests destruction; a delay in scaled seconds postpones the request.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!Alive(obj)) return;
        if (delay > 0f) { World.DestroyLater(obj, delay); return; }
        obj.RequestDestroy();
    }

    internal abstract void RequestDestroy();

    /// <summary>Builds a copy of a template; under <paramref name="parent"/> it keeps the template's local pose.</summary>
    public static GameObject Instantiate(ITemplate template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>
    /// Copies a live object tree with its components and values; references into the tree point into the copy.
    /// Without a parent the copy stands where the original stands; under a parent it keeps the original's local pose.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        parent is null ? ObjectCopier.Copy(original, null, original.Transform.Position, original.Transform.Rotation)
            : ObjectCopier.Copy(original, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var index = original.GameObject.components.IndexOf(original);
        var copy = Instantiate(original.GameObject, parent);
        return (T)copy.Components[CountLiveBefore(original.GameObject, index)];
    }

    // Destroyed components are not copied, so the copy's index skips them.
    private static int CountLiveBefore(GameObject go, int index)
    {
        int live = 0;
        for (int i = 0; i < index; i++) if (!go.components[i].IsDestroyed) live++;
        return live;
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
