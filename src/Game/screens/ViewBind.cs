using TurnMaze.Engine;

namespace TurnMaze.Game.Screens;

/// <summary>Finds the parts a view component binds by child path, failing with the panel and the path when one is missing.</summary>
public static class ViewBind
{
    public static GameObject Child(Component view, string path) =>
        view.Transform.Find(path)?.GameObject
        ?? throw new InvalidOperationException($"{view.GameObject.Name}: no child \"{path}\"");

    public static T Get<T>(Component view, string path) where T : class =>
        Child(view, path).GetComponent<T>()
        ?? throw new InvalidOperationException($"{view.GameObject.Name}: no {typeof(T).Name} on \"{path}\"");

    /// <summary>The view component on a panel's scene object.</summary>
    public static T View<T>(GameObject? go) where T : Component =>
        (EngineObject.Alive(go) ? go.GetComponent<T>() : null)
        ?? throw new InvalidOperationException($"{go?.Name ?? "panel"}: the template has no {typeof(T).Name}");
}
