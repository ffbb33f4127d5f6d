/*
 * Holds the current run's scenes and moves each component from being added, through starting and
 * its frame steps, to teardown. OnComponentAdded queues a component, ApplyPendingAndStart sorts it
 * into the step lists and starts it, and the Run methods walk those lists. QueueDestroy only marks
 * an object and queues it; ApplyDestroys later tears it down and purges the lists. Scene roots are
 * kept here while Transform keeps the child lists, so a parent change has to go through Reparent
 * to keep both in step. The lookups at the end search the persistent scene before the open ones.
 */
namespace TurnMaze.Engine;

/// <summary>
/// The open scenes and their objects, the step lists and the queues of structural changes.
/// Components added during a walk join the step lists at the start of the next frame; destruction is
/// applied at the end of the frame. Both queues are applied at exactly one point of the frame each.
/// </summary>
public static class World
{
    /// <summary>One run's scenes, step lists and queues; held by its <see cref="EngineContext"/>.</summary>
    internal sealed class State
    {
        internal readonly List<Scene> scenes = new();
        internal readonly List<Component> updateList = new(), fixedList = new(), lateList = new();
        internal readonly List<Component> pendingAdds = new();
        /// <summary>
        /// Kept apart from pendingAdds because an inactive component can wait here for many frames,
        /// while pendingAdds is emptied on each pass.
        /// </summary>
        internal readonly List<Component> startPending = new();
        internal readonly List<EngineObject> destroyQueue = new();
        internal readonly List<(EngineObject obj, float left)> destroyLater = new();
        /// <summary>
        /// Not a member of scenes, so UnloadAllScenes leaves it and its objects alone.
        /// </summary>
        internal readonly Scene persistentScene = new("DontDestroyOnLoad", true);
        internal Scene activeScene;
        internal long addCounter;
        internal int objectCount;
        internal bool listsDirty;

        internal State()
        {
            activeScene = new Scene("Untitled", false);
            scenes.Add(activeScene);
        }
    }

    /// <summary>
    /// Looked up through the current context on each access, so a new run sees its own lists;
    /// nothing here may cache it across runs.
    /// </summary>
    private static State S => EngineContext.Current.world;

    public static Scene PersistentScene => S.persistentScene;
    public static Scene ActiveScene => S.activeScene;

    /// <summary>Live scene objects in every scene, the persistent one included.</summary>
    public static int ObjectCount => S.objectCount;
    public static IReadOnlyList<Scene> Scenes => S.scenes;

    /// <summary>
    /// Opens the scene behind the already open ones without making it active; that takes a separate
    /// SetActiveScene call.
    /// </summary>
    public static Scene NewScene(string name)
    {
        var s = new Scene(name, false);
        S.scenes.Add(s);
        return s;
    }

    public static void SetActiveScene(Scene scene) => S.activeScene = scene;

    /// <summary>
    /// A new object enters as a root of its scene, so go.Scene must be set beforehand; giving it a
    /// parent later takes it out of the roots through Reparent. TeardownTree takes the count back
    /// down.
    /// </summary>
    internal static void Register(GameObject go)
    {
        S.objectCount++;
        go.Scene.roots.Add(go.Transform);
    }

    /// <summary>
    /// Handles only root lists and scene membership; Transform.SetParent edits the child lists
    /// itself. A transform detached to no parent stays in the scene it was in and becomes that
    /// scene's last root, so one detached from a persistent parent remains persistent.
    /// </summary>
    internal static void Reparent(Transform t, Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null) t.GameObject.Scene.roots.Remove(t);
        var scene = newParent?.GameObject.Scene ?? t.GameObject.Scene;
        SetSceneRecursive(t, scene);
        if (newParent is null) scene.roots.Add(t);
    }

    private static void SetSceneRecursive(Transform t, Scene s)
    {
        t.GameObject.Scene = s;
        foreach (var c in t.children) SetSceneRecursive(c, s);
    }

    internal static void MoveToPersistent(GameObject go)
    {
        // The whole tree moves, even when called for a child, because a tree shares one scene and
        // only its root stands in a root list.
        var root = go.Transform.Root;
        var s = root.GameObject.Scene;
        if (s.IsPersistent) return;
        s.roots.Remove(root);
        SetSceneRecursive(root, PersistentScene);
        PersistentScene.roots.Add(root);
    }

    internal static int RootIndexOf(Transform t) => t.GameObject.Scene.roots.IndexOf(t);

    internal static void SetRootIndex(Transform t, int index)
    {
        var roots = t.GameObject.Scene.roots;
        roots.Remove(t);
        // Clamped after the removal, so the count is already one lower: with three roots,
        // int.MaxValue becomes 2, which is the end of the remaining two.
        roots.Insert(Math.Clamp(index, 0, roots.Count), t);
    }

    internal static void OnComponentAdded(Component c)
    {
        // Numbered before RunAwakeAndEnable, so components added from inside that call get higher
        // numbers and come later among equal execution orders.
        c.addOrder = ++S.addCounter;
        S.pendingAdds.Add(c);
        S.startPending.Add(c);
        c.RunAwakeAndEnable();
    }

    /// <summary>Applies queued additions and runs Start on live components that have not started.</summary>
    /// <summary>True when components wait to join the frame steps or to start (an inactive one waits for its activation).</summary>
    internal static bool HasPendingStart
    {
        get
        {
            var s = S;
            if (s.pendingAdds.Count > 0) return true;
            // Started entries can still be listed, because Walk may start a component before the
            // next pass compacts this list.
            foreach (var c in s.startPending) if (!c.IsDestroyed && !c.started && c.IsActiveAndEnabled) return true;
            return false;
        }
    }

    internal static void ApplyPendingAndStart()
    {
        var s = S;
        if (s.pendingAdds.Count > 0)
        {
            foreach (var c in s.pendingAdds)
            {
                if (c.IsDestroyed) continue;
                if ((c.stepFlags & StepTable.Update) != 0) InsertSorted(s.updateList, c);
                if ((c.stepFlags & StepTable.Fixed) != 0) InsertSorted(s.fixedList, c);
                if ((c.stepFlags & StepTable.Late) != 0) InsertSorted(s.lateList, c);
            }
            s.pendingAdds.Clear();
        }
        // Start may add components (appended to the start list); walk by index and compact afterwards.
        int write = 0;
        // Count is read again on each turn, so a component added by a Start is reached in this
        // same pass, though it joins the step lists only on the next call. Waiting inactive ones
        // slide to the front: from [started, inactive, active], the inactive one moves to index 0,
        // write ends at 1 and the other two slots are cut.
        for (int i = 0; i < s.startPending.Count; i++)
        {
            var c = s.startPending[i];
            if (c.IsDestroyed || c.started) continue;
            if (c.IsActiveAndEnabled) c.RunStart();
            else s.startPending[write++] = c;
        }
        s.startPending.RemoveRange(write, s.startPending.Count - write);
    }

    /// <summary>
    /// Searches from the back, since a late addition usually belongs near the end. With execution
    /// orders [0, 0, 10], a new component of order 0 passes only the 10 and lands at index 2, after
    /// its equals.
    /// </summary>
    private static void InsertSorted(List<Component> list, Component c)
    {
        int i = list.Count;
        while (i > 0 && Before(c, list[i - 1])) i--;
        list.Insert(i, c);
    }

    private static bool Before(Component a, Component b) =>
        a.ExecutionOrder < b.ExecutionOrder || (a.ExecutionOrder == b.ExecutionOrder && a.addOrder < b.addOrder);

    internal static void RunUpdate() => Walk(S.updateList, StepTable.Update);
    internal static void RunFixedUpdate() => Walk(S.fixedList, StepTable.Fixed);
    internal static void RunLateUpdate() => Walk(S.lateList, StepTable.Late);

    private static void Walk(List<Component> list, int step)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.live || c.IsDestroyed) continue;
            if (!c.started) c.RunStart();
            // Checked again because Start may have disabled or destroyed the component.
            if (!c.live || c.IsDestroyed) continue;
            try
            {
                if (step == StepTable.Update) c.Update();
                else if (step == StepTable.Fixed) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { Safe.Report(c, e); }
        }
    }

    /// <summary>
    /// Marking happens at once, so walks and lookups can skip the object, while its links stay
    /// intact until ApplyDestroys and no list shrinks during a walk.
    /// </summary>
    internal static void QueueDestroy(EngineObject obj)
    {
        if (obj is GameObject go) go.MarkDestroyed();
        else if (obj is Component c) c.MarkDestroyedAndDetach();
        S.destroyQueue.Add(obj);
        S.listsDirty = true;
    }

    internal static void DestroyLater(EngineObject obj, float delay) => S.destroyLater.Add((obj, delay));

    /// <summary>Scaled seconds until the next delayed destruction, or infinity.</summary>
    internal static float SecondsToNextDestroy()
    {
        float next = float.PositiveInfinity;
        foreach (var (_, left) in S.destroyLater) next = MathF.Min(next, left);
        return next;
    }

    internal static void TickDestroyLater(float scaledDt)
    {
        var later = S.destroyLater;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. With a step
        // of 0.2, an entry at 0.5 is stored back as 0.3 and one at 0.1 is destroyed; a delay of
        // zero expires even when scaledDt is zero.
        for (int i = later.Count - 1; i >= 0; i--)
        {
            var (obj, left) = later[i];
            left -= scaledDt;
            if (left > 0f) { later[i] = (obj, left); continue; }
            later.RemoveAt(i);
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>Tears down everything destroyed this frame: OnDisable and OnDestroy, then unlinking.</summary>
    internal static void ApplyDestroys()
    {
        var s = S;
        // Indexed with a live count, so anything that teardown code queues for destruction is
        // handled in this pass too.
        for (int i = 0; i < s.destroyQueue.Count; i++)
        {
            var obj = s.destroyQueue[i];
            if (obj is GameObject go) TeardownTree(go);
            else if (obj is Component c)
            {
                c.Teardown();
                c.GameObject.components.Remove(c);
            }
        }
        s.destroyQueue.Clear();
        if (!s.listsDirty) return;
        s.listsDirty = false;
        s.updateList.RemoveAll(static c => c.IsDestroyed);
        s.fixedList.RemoveAll(static c => c.IsDestroyed);
        s.lateList.RemoveAll(static c => c.IsDestroyed);
        // A destroyed entry left in this queue would keep HasPendingStart true, as that tests only
        // the count.
        s.pendingAdds.RemoveAll(static c => c.IsDestroyed);
        s.startPending.RemoveAll(static c => c.IsDestroyed);
    }

    private static void TeardownTree(GameObject go)
    {
        // A torn-down object has both lists cleared, so a second visit, as when parent and child
        // were both queued, returns here and does not lower objectCount twice.
        if (go.Transform.children.Count == 0 && go.components.Count == 0) return;
        // Children go before the object's own components, and backwards, because each call removes
        // its child from this list.
        for (int i = go.Transform.children.Count - 1; i >= 0; i--) TeardownTree(go.Transform.children[i].GameObject);
        for (int i = go.components.Count - 1; i >= 0; i--) go.components[i].Teardown();
        var parent = go.Transform.Parent;
        if (parent is not null) parent.children.Remove(go.Transform);
        else go.Scene.roots.Remove(go.Transform);
        go.Transform.children.Clear();
        go.components.Clear();
        S.objectCount--;
    }

    /// <summary>Destroys every object of every non-persistent scene and closes those scenes.</summary>
    public static void UnloadAllScenes()
    {
        foreach (var s in S.scenes) UnloadContents(s);
        S.scenes.Clear();
    }

    public static void UnloadScene(Scene scene)
    {
        UnloadContents(scene);
        S.scenes.Remove(scene);
    }

    private static void UnloadContents(Scene scene)
    {
        scene.IsLoaded = false;
        for (int i = scene.roots.Count - 1; i >= 0; i--) EngineObject.Destroy(scene.roots[i].GameObject);
    }

    /// <summary>
    /// A plain name searches active objects depth first. A path such as "Canvas/Panel/Text" needs
    /// an active root named "Canvas" and passes "Panel/Text" to Transform.Find, which also accepts
    /// inactive descendants.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var scene in AllScenes())
            foreach (var root in scene.roots)
            {
                if (root.IsDestroyed) continue;
                if (slash < 0)
                {
                    var hit = FindActiveByName(root, first);
                    if (hit is not null) return hit.GameObject;
                }
                else if (root.GameObject.Name == first && root.GameObject.ActiveInHierarchy)
                {
                    var t = root.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null) return t.GameObject;
                }
            }
        return null;
    }

    private static Transform? FindActiveByName(Transform t, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!t.GameObject.ActiveInHierarchy || t.IsDestroyed) return null;
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.children)
        {
            var hit = FindActiveByName(c, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.roots)
            {
                var hit = FindTag(root, tag);
                if (hit is not null) return hit;
            }
        return null;
    }

    private static GameObject? FindTag(Transform t, string tag)
    {
        if (!t.GameObject.ActiveInHierarchy || t.IsDestroyed) return null;
        if (t.GameObject.Tag == tag) return t.GameObject;
        foreach (var c in t.children)
        {
            var hit = FindTag(c, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every live component of type T in the open scenes, active objects only.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        var buffer = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.roots)
            {
                root.GameObject.GetComponentsInChildren(buffer);
                results.AddRange(buffer);
            }
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.roots)
            {
                var c = root.GameObject.GetComponentInChildren<T>();
                if (c is not null) return c;
            }
        return null;
    }

    /// <summary>The persistent scene first, then the open scenes in load order.</summary>
    public static IEnumerable<Scene> AllScenes()
    {
        var s = S;
        yield return s.persistentScene;
        // Walked by index, so a scene opened during the enumeration is also yielded instead of
        // invalidating it.
        for (int i = 0; i < s.scenes.Count; i++) yield return s.scenes[i];
    }

    /// <summary>Calls <paramref name="visit"/> for every component of every object (rare notifications).</summary>
    internal static void ForEachComponent(Action<Component> visit)
    {
        var all = new List<Component>();
        var buffer = new List<Component>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.roots)
            {
                root.GameObject.GetComponentsInChildren(buffer, includeInactive: true);
                all.AddRange(buffer);
            }
        // Visited only after collecting, so a visit may change the hierarchy without disturbing
        // the loops above. Components it adds are not visited, and those an earlier visit
        // destroyed are skipped.
        foreach (var c in all)
            if (!c.IsDestroyed) visit(c);
    }
}
