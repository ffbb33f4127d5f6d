using TurnMaze.Engine.Content;

namespace TurnMaze.Engine.Scenes;

/// <summary>
/// Loads named scene files (content/Scenes/NAME.json). A replacing load destroys every open scene's objects
/// except those marked to survive scene changes, and makes the new scene the active one; an additive load keeps
/// the open scenes and the active scene. Loads take effect in the order they were asked for.
/// </summary>
public static class SceneLoader
{
    internal sealed class Pending
    {
        public required string Name;
        public required bool Additive;
        public SceneLoadOperation? Operation;
        public Task<SceneFile>? Reading;
        public SceneFile? File;
    }

    /// <summary>One run's waiting loads and its listeners, and the system that applies the loads in its frames.</summary>
    internal sealed class State : IFrameSystem
    {
        public readonly List<Pending> queue = new();
        public Action<Scene>? sceneLoaded;

        public int Order => -100;
        public void Update() => Poll(queue);
        public void EndOfFrame() => ApplyReady(queue);
    }

    private static readonly ContextSlot<State> slot = new();

    /// <summary>The current run's loads; the engine's builder puts them in the run's frame.</summary>
    internal static State System => slot.Value;

    /// <summary>Raised on the main thread when a scene's objects exist and have woken.</summary>
    public static event Action<Scene>? SceneLoaded { add => slot.Value.sceneLoaded += value; remove => slot.Value.sceneLoaded -= value; }

    public static string ActiveSceneName => World.ActiveScene.Name;

    /// <summary>The open scene called <paramref name="name"/>, or null.</summary>
    public static Scene? GetScene(string name)
    {
        foreach (var s in World.Scenes) if (s.Name == name && s.IsLoaded) return s;
        return null;
    }

    /// <summary>
    /// Loads at the end of the current frame (at once when called outside a frame). The file is read and checked
    /// now, so a missing or faulty scene raises here, in the caller.
    /// </summary>
    public static void Load(string name, bool additive = false)
    {
        var file = SceneFile.Read(CheckName(name));
        if (!EngineLoop.InFrame)
        {
            Activate(name, additive, file);
            return;
        }
        slot.Value.queue.Add(new Pending { Name = name, Additive = additive, File = file });
    }

    /// <summary>
    /// Reads the scene off the main thread and activates it at the end of a later frame; the operation reports
    /// progress and can hold activation. A missing scene raises here; a faulty file ends the operation with an error.
    /// </summary>
    public static SceneLoadOperation LoadAsync(string name, bool additive = false)
    {
        CheckName(name);
        if (!Exists(name)) throw new ContentException(ContentPaths.Display(SceneFile.PathOf(name)), "file", $"no scene \"{name}\"");
        var op = new SceneLoadOperation { SceneName = name };
        slot.Value.queue.Add(new Pending { Name = name, Additive = additive, Operation = op, Reading = Task.Run(() => SceneFile.Read(name)) });
        return op;
    }

    public static bool Exists(string name) => IsValidName(name) && File.Exists(SceneFile.PathOf(name));

    internal static void RaiseLoaded(Scene s) => slot.Value.sceneLoaded?.Invoke(s);

    private static void Poll(List<Pending> queue)
    {
        foreach (var p in queue)
        {
            if (p.Operation is null || p.File is not null || p.Operation.IsDone) continue;
            var reading = p.Reading!;
            if (!reading.IsCompleted) { p.Operation.Progress = 0.45f; continue; }
            if (reading.IsCompletedSuccessfully) { p.File = reading.Result; p.Operation.Progress = 0.9f; continue; }
            var error = reading.Exception!.InnerException ?? reading.Exception;
            p.Operation.Error = error.Message;
            Log.Error($"Scene {p.Name} could not be loaded: {error.Message}");
        }
    }

    // Loads apply in order: one still reading, or held back, keeps the later ones waiting.
    private static void ApplyReady(List<Pending> queue)
    {
        while (queue.Count > 0)
        {
            var p = queue[0];
            var op = p.Operation;
            if (op is not null && op.Error is not null)
            {
                queue.RemoveAt(0);
                op.IsDone = true;
                op.RaiseCompleted();
                continue;
            }
            if (p.File is null || (op is not null && !op.AllowSceneActivation)) return;
            queue.RemoveAt(0);
            try { Activate(p.Name, p.Additive, p.File); }
            catch (Exception e)
            {
                // Raised at the end of a frame, nobody could catch it: the load fails with the error in the log.
                Log.Error($"Scene {p.Name} could not be loaded: {e.Message}");
                if (op is not null) op.Error = e.Message;
            }
            if (op is null) continue;
            if (op.Error is not null) { op.IsDone = true; op.RaiseCompleted(); continue; }
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    private static void Activate(string name, bool additive, SceneFile file)
    {
        if (!additive)
        {
            World.UnloadAllScenes();
            // The old scene's objects are torn down before the new one wakes.
            World.ApplyDestroys();
        }
        var scene = World.NewScene(name);
        if (!additive) World.SetActiveScene(scene);
        file.Build(scene);
        RaiseLoaded(scene);
    }

    private static string CheckName(string name) =>
        IsValidName(name) ? name : throw new ArgumentException($"\"{name}\" is not a scene name", nameof(name));

    private static bool IsValidName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..";
}
