namespace TurnMaze.Engine.UI;

/// <summary>
/// Delivers events to handler components: on one object (every enabled handler on it), or bubbling up to the
/// first object in the parent chain that has such a handler. An exception in a handler is logged and delivery goes on.
/// </summary>
public static class ExecuteEvents
{
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, e) => h.OnSelect(e);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, e) => h.OnDeselect(e);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler = static (h, e) => h.OnUpdateSelected(e);

    /// <summary>True when the object has an enabled component of kind T.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(go) || !go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles T, or none.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Delivers to every enabled handler of kind T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, BaseEventData data, EventFunction<T> fn) where T : class, IEventSystemHandler
    {
        if (!EngineObject.Alive(go) || !go.ActiveInHierarchy) return false;
        bool handled = false;
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            handled = true;
            try { fn(h, data); }
            catch (Exception e) { Safe.Report(comps[i], e); }
        }
        return handled;
    }

    /// <summary>Delivers to the nearest object in the parent chain that handles T; returns it, or none.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, BaseEventData data, EventFunction<T> fn) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, data, fn);
        return target;
    }
}
