namespace TurnMaze.Engine;

/// <summary>A scene object: a name, a tag, a rendering layer, an active flag and a transform, carrying components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    public GameObject(string name = "GameObject") : this(name, World.ActiveScene) { }

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        ActiveInHierarchy = true;
        Transform = new Transform(this);
        components.Add(Transform);
        World.Register(this);
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Marks the root of this object to survive replacing scene loads.</summary>
    public void DontDestroyOnLoad() => World.MoveToPersistent(this);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not an addable component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already-constructed component, with its field values, and runs its lifecycle from Awake.</summary>
    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {Name}");
        c.Attach(this);
        components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class
    {
        result = GetComponent<T>()!;
        return result is not null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in depth-first order, this object first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Copy-free walk: a component's callback may add components, so iterate by index over a fixed count.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            components[i].OnHierarchyActiveChanged(now);
        foreach (var child in Transform.children)
            child.GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Delivers a message by method name to every component of this object that has such a method.</summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        bool received = false;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
            received |= MessageTable.Deliver(components[i], methodName, arg);
        if (requireReceiver && !received)
            Log.Error($"SendMessage {methodName} has no receiver on {Name}");
    }

    /// <summary>Delivers a message to this object and all of its children.</summary>
    public void BroadcastMessage(string methodName, object? arg = null)
    {
        SendMessage(methodName, arg);
        for (int i = 0; i < Transform.children.Count; i++)
            Transform.children[i].GameObject.BroadcastMessage(methodName, arg);
    }

    public static GameObject? Find(string nameOrPath) => World.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    internal override void RequestDestroy() => RequestDestroyInternal();

    internal void RequestDestroyInternal()
    {
        if (IsDestroyed) return;
        World.QueueDestroy(this);
    }

    /// <summary>Marks the whole tree destroyed and detaches it from the physics world at once.</summary>
    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        foreach (var c in components) c.MarkDestroyedAndDetach();
        IsDestroyed = true;
        foreach (var child in Transform.children) child.GameObject.MarkDestroyed();
    }
}
