using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The editor's painting surface: a press on it starts a stroke, and the stroke paints every cell the held
/// pointer passes over until it is released; the editor panel says what is painted.
/// </summary>
public sealed class EditorGrid : Component, IPointerDownHandler
{
    public const float Cell = 26f;

    [NotCopied] public Action<Vector2>? onStroke;
    [NotCopied] public Action? onStrokeEnd;
    [NotCopied] public bool stroking;

    public void OnPointerDown(PointerEventData eventData)
    {
        stroking = true;
        onStroke?.Invoke(eventData.Position);
    }

    protected override void Update()
    {
        if (!stroking) return;
        if (!Input.PointerHeld)
        {
            stroking = false;
            onStrokeEnd?.Invoke();
            return;
        }
        onStroke?.Invoke(Input.PointerPosition);
    }
}
