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

    public override string ToString() => $"{GetType().Name}({Name})";
}
