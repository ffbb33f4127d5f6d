using TurnMaze.Engine.Scheduling;

namespace TurnMaze.Engine;

/// <summary>
/// A component attached to a <see cref="GameObject"/>.
/// Lifecycle, in order: constructed; <see cref="Awake"/> (when first attached to an active object);
/// <see cref="OnEnable"/>; <see cref="Start"/> (before its first frame step); then each frame
/// <see cref="FixedUpdate"/> (zero or more times), <see cref="Update"/>, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it or its object stops being active; <see cref="OnDestroy"/> at the end of the frame
/// in which it was destroyed. A component leaves the physics world the moment it is disabled or destroyed.
/// Steps run in ascending <see cref="ExecutionOrder"/>, then in the order components were added.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;            // OnEnable ran and OnDisable has not
    internal int stepFlags;        // which of the step methods this type overrides
    internal long addOrder;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>Lower runs earlier within each step.</summary>
    public virtual int ExecutionOrder => 0;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            UpdateLive();
        }
    }

    public bool IsActiveAndEnabled => live && !IsDestroyed;

    public new string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the host pauses (true) or resumes (false) the application.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    /// <summary>Leaves outside worlds (physics) at once; overridden by components that live in one.</summary>
    internal virtual void DetachFromWorlds() { }

    internal void Attach(GameObject go)
    {
        GameObject = go;
        stepFlags = StepTable.FlagsOf(GetType());
    }

    internal void RunAwakeAndEnable()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        if (!awoken)
        {
            awoken = true;
            Safe.Run(this, Awake);
            if (IsDestroyed) return;
        }
        UpdateLive();
    }

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (active && !awoken) { RunAwakeAndEnable(); return; }
        UpdateLive();
    }

    private void UpdateLive()
    {
        bool shouldBeLive = enabled && awoken && !IsDestroyed && GameObject.ActiveInHierarchy;
        if (shouldBeLive == live) return;
        live = shouldBeLive;
        if (live)
        {
            Safe.Run(this, OnEnable);
        }
        else
        {
            DetachFromWorlds();
            Routines.StopAllOf(this);
            Safe.Run(this, OnDisable);
        }
    }

    internal void RunStart()
    {
        started = true;
        Safe.Run(this, Start);
    }

    internal void MarkDestroyedAndDetach()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        DetachFromWorlds();
        Routines.StopAllOf(this);
        Invoker.CancelAllOf(this);
    }

    /// <summary>Runs OnDisable and OnDestroy at the end of the frame of destruction.</summary>
    internal void Teardown()
    {
        if (live)
        {
            live = false;
            Safe.Run(this, OnDisable);
        }
        if (awoken) Safe.Run(this, OnDestroy);
    }

    internal override void RequestDestroy()
    {
        if (IsDestroyed) return;
        if (this is Transform) { GameObject.RequestDestroyInternal(); return; }
        World.QueueDestroy(this);
    }

    // ---- conveniences matching what scene code expects of a component ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a resumable routine owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllCoroutines() => Routines.StopAllOf(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Invoker.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Invoker.Schedule(this, methodName, delay, rate);
    public void CancelInvoke() => Invoker.CancelAllOf(this);
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Invoker.IsPending(this, methodName);

    public void SendMessage(string methodName, object? arg = null) => GameObject.SendMessage(methodName, arg);
}
