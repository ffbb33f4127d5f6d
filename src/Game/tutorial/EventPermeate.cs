using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// Lets presses, releases and clicks on the tutorial mask reach one chosen object below it, as if the mask
/// were not there for that object alone.
/// </summary>
public sealed class EventPermeate : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SharedByCopies] public object? target;

    [NotCopied] private readonly List<RaycastResult> hits = new();

    public void SetTarget(object t) => target = t;

    public void OnPointerDown(PointerEventData eventData)
    {
        Log.Info("OnClick!!");
        PassEvent(eventData, ExecuteEvents.PointerDownHandler);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Info("OnClick!!UP");
        PassEvent(eventData, ExecuteEvents.PointerUpHandler);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Log.Info("OnClick!!Click");
        PassEvent(eventData, ExecuteEvents.PointerClickHandler);
    }

    /// <summary>Delivers the event to <see cref="target"/> when it is among the objects under the pointer (first match only).</summary>
    public void PassEvent<T>(PointerEventData data, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var wanted = target as GameObject ?? (target as Component)?.GameObject;
        if (!Alive(wanted)) return;
        EventSystem.Current.RaycastAll(data.Position, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var go = hits[i].GameObject;
            if (go != wanted) continue;
            ExecuteEvents.Execute(go, data, function);
            return;
        }
    }
}
