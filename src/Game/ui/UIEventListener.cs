/*
 * Lets code attach pointer and selection callbacks to an object without writing a component for
 * it: Get supplies the listener, the caller sets its delegates, and each event method passes the
 * listener's own GameObject, so one handler can serve several objects.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>Forwards pointer and selection events to callbacks that receive the carrying object.</summary>
public sealed class UIEventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerUpHandler, ISelectHandler, IUpdateSelectedHandler
{
    public Action<GameObject>? onClick, onDown, onEnter, onExit, onUp, onSelect, onUpdateSelect;

    /// <summary>
    /// Callers asking for the same object share one listener, because a component is added only
    /// when none is found; plain assignment to a delegate thus drops another caller's handler.
    /// </summary>
    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();

    public static UIEventListener Get(Transform transform) => Get(transform.GameObject);

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(GameObject);
    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(GameObject);
    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(GameObject);
    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(GameObject);
    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(GameObject);
    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(GameObject);
    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(GameObject);
}
