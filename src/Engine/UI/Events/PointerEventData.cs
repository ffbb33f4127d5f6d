using System.Numerics;

namespace TurnMaze.Engine.UI;

/// <summary>The primary pointer as the event system sees it, in window pixels with the origin at the top left.</summary>
public sealed class PointerEventData : BaseEventData
{
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>The graphic's object under the pointer when the event was raised.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>The object that took the press (down handler, or click handler when none).</summary>
    public GameObject? PointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }
    public GameObject? PointerEnter { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public float ClickTime { get; set; }
    public int ClickCount { get; set; }
    public float ScrollDelta { get; set; }
}
