/*
 * Notifies a component on release that its begun drag has ended, after any pointer-up call.
 */
namespace TurnMaze.Engine.UI;

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
