/*
 * Receives pointer events through the handler interfaces and passes each on to the delegate of the
 * same kind, dropping the event data.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>Forwards pointer events to optional parameterless callbacks.</summary>
public sealed class UGUIEventTriggerCom : Component, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerUpHandler
{
    /// <summary>
    /// A callback left null makes its event do nothing; assigning with = replaces earlier handlers,
    /// while += adds to them.
    /// </summary>
    public Action? onPointerDown, onPointerClick, onPointerEnter, onPointerExit, onPointerUp;

    public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke();
    public void OnPointerClick(PointerEventData eventData) => onPointerClick?.Invoke();
    public void OnPointerEnter(PointerEventData eventData) => onPointerEnter?.Invoke();
    public void OnPointerExit(PointerEventData eventData) => onPointerExit?.Invoke();
    public void OnPointerUp(PointerEventData eventData) => onPointerUp?.Invoke();
}
