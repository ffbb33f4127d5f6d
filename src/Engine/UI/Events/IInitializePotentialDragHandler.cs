/*
 * Lets a component receive the event that ExecuteEvents.InitializePotentialDragHandler delivers,
 * with pointer data.
 */
namespace TurnMaze.Engine.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
