using System.Numerics;
using TurnMaze.Engine.Rendering;
using TurnMaze.Engine.Timing;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Feeds the primary pointer to the canvases. Every frame, before the components' frame step, it lays out the
/// layout groups, rebuilds the drawing list and hit-tests it from the top: the topmost graphic that receives the
/// pointer wins, so an upper panel or a dimming mask blocks what lies below. It delivers enter and exit, down,
/// up, click (released over the object that took the press, with no drag in between), select, update-select,
/// begin-drag, drag, end-drag and scroll. At the end of the frame it lays out and rebuilds again for drawing.
/// While an overlay holds the input, the pointer counts as outside every canvas. A press it hits a graphic with is
/// the interface's (<see cref="Input.ClaimPointer"/>) until its release; a press that began elsewhere never becomes one.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    public const float DragThreshold = 10f;
    private static readonly ContextSlot<EventSystem> slot = new();
    private readonly PointerEventData pointer = new();
    private readonly BaseEventData baseData = new();
    private readonly List<RaycastResult> hits = new();
    private bool pressed;

    /// <summary>The current run's event system; the engine's builder puts it in the run's frame.</summary>
    public static EventSystem Current => slot.Value;

    public int Order => -100;
    public GameObject? CurrentSelected { get; private set; }
    public PointerEventData PointerData => pointer;

    /// <summary>Every graphic under a window point (top-left origin), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        UiPass.Begin();
        try { Collect(screenPoint, results); }
        finally { UiPass.End(); }
    }

    private static void Collect(Vector2 screenPoint, List<RaycastResult> results)
    {
        var groups = UiCanvases.Groups;
        for (int g = groups.Count - 1; g >= 0; g--)
        {
            var group = groups[g];
            if (group.Raycaster is null || !group.Raycaster.IsActiveAndEnabled) continue;
            bool ignoreReversed = group.Raycaster.IgnoreReversedGraphics;
            var list = group.Graphics;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].HitTest(screenPoint, ignoreReversed))
                    results.Add(new RaycastResult(list[i].GameObject, list[i], group.Order, i));
        }
    }

    /// <summary>True when the pointer is over a graphic that receives it.</summary>
    public bool IsPointerOverGameObject() => pointer.PointerEnter is not null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == CurrentSelected) return;
        var old = CurrentSelected;
        CurrentSelected = go;
        baseData.Reset();
        if (old is not null) ExecuteEvents.Execute(old, baseData, ExecuteEvents.DeselectHandler);
        if (go is not null) ExecuteEvents.Execute(go, baseData, ExecuteEvents.SelectHandler);
    }

    /// <summary>Applies layouts and rebuilds the drawing list; tests call it to see the state a frame would.</summary>
    public static void Refresh()
    {
        UiLayout.Apply();
        UiCanvases.Rebuild();
    }

    void IFrameSystem.EarlyUpdate()
    {
        Refresh();
        ProcessPointer();
        if (CurrentSelected is not null)
        {
            if (!EngineObject.Alive(CurrentSelected) || !CurrentSelected.ActiveInHierarchy) { SetSelectedGameObject(null); return; }
            baseData.Reset();
            ExecuteEvents.Execute(CurrentSelected, baseData, ExecuteEvents.UpdateSelectedHandler);
        }
    }

    void IFrameSystem.EndOfFrame() => Refresh();

    // Overlays built from interface objects change while the game is paused beneath them.
    void IFrameSystem.WhilePaused() => Refresh();

    private void ProcessPointer()
    {
        bool captured = EngineLoop.OverlayCapturesInput;
        var pos = Input.PointerPosition;
        pointer.Delta = pos - pointer.Position;
        pointer.Position = pos;
        if (captured) hits.Clear(); else RaycastAll(pos, hits);
        pointer.PointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var hitObject = pointer.PointerCurrentRaycast.GameObject;

        UpdateHover(hitObject);
        // A press on a graphic belongs to the interface until its release; one on nothing is left to the game
        // below (it only clears the selection). A press the interface lost (an overlay opened over it) ends
        // without a click.
        if (Input.PointerPressed && !pressed && !captured)
            Press(hitObject is not null && Input.ClaimPointer(this) ? hitObject : null);
        bool owned = Input.OwnsPointer(this);
        bool held = Input.PointerHeld && owned;
        if (pressed && held) DragStep();
        if (pressed && !held) Release(owned ? hitObject : null);

        if (!captured && Input.WheelDelta != 0f && hitObject is not null)
        {
            pointer.Reset();
            pointer.ScrollDelta = Input.WheelDelta;
            ExecuteEvents.ExecuteHierarchy(hitObject, pointer, ExecuteEvents.ScrollHandler);
        }
    }

    private void UpdateHover(GameObject? target)
    {
        var old = pointer.PointerEnter;
        if (old == target) return;
        var common = CommonAncestor(old, target);
        pointer.Reset();
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute(t.GameObject, pointer, ExecuteEvents.PointerExitHandler);
        pointer.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute(t.GameObject, pointer, ExecuteEvents.PointerEnterHandler);
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        for (var x = a?.Transform; x is not null; x = x.Parent)
            for (var y = b?.Transform; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private void Press(GameObject? hitObject)
    {
        pressed = true;
        pointer.Reset();
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = pointer.PointerCurrentRaycast;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.Delta = Vector2.Zero;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hitObject);
        SetSelectedGameObject(selectable);

        pointer.Reset();
        var press = ExecuteEvents.ExecuteHierarchy(hitObject, pointer, ExecuteEvents.PointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitObject);
        pointer.PointerPress = press;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hitObject);
        if (pointer.PointerDrag is not null)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.InitializePotentialDragHandler);
    }

    private void DragStep()
    {
        var drag = pointer.PointerDrag;
        if (drag is null || !EngineObject.Alive(drag)) return;
        if (!pointer.Dragging && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.Reset();
            ExecuteEvents.Execute(drag, pointer, ExecuteEvents.BeginDragHandler);
            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            if (pointer.PointerPress is not null && pointer.PointerPress != drag)
            {
                ExecuteEvents.Execute(pointer.PointerPress, pointer, ExecuteEvents.PointerUpHandler);
                pointer.PointerPress = null;
            }
        }
        if (pointer.Dragging && pointer.Delta != Vector2.Zero)
        {
            pointer.Reset();
            ExecuteEvents.Execute(drag, pointer, ExecuteEvents.DragHandler);
        }
    }

    private void Release(GameObject? hitObject)
    {
        pressed = false;
        pointer.Reset();
        var press = pointer.PointerPress;
        if (press is not null) ExecuteEvents.Execute(press, pointer, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitObject);
        if (press is not null && pointer.EligibleForClick && clickHandler == press)
        {
            pointer.ClickTime = Time.UnscaledTime;
            pointer.ClickCount++;
            ExecuteEvents.Execute(press, pointer, ExecuteEvents.PointerClickHandler);
        }
        if (pointer.Dragging && pointer.PointerDrag is not null)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.EndDragHandler);
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
    }
}
