/*
 * Receives ExecuteEvents.UpdateSelectedHandler calls, which pass the base event data without a
 * pointer cast.
 */
namespace TurnMaze.Engine.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
