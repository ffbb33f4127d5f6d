using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Gameplay;

/// <summary>Hands a graphic's pointer-down, drag and pointer-up events, with their pointer data, to listeners.</summary>
public sealed class PointerEventTrigger : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public event Action<PointerEventData>? PointerDown, Drag, PointerUp;

    public void OnPointerDown(PointerEventData eventData) => PointerDown?.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp?.Invoke(eventData);
}
