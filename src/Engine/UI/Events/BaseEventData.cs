namespace TurnMaze.Engine.UI;

/// <summary>What every event carries; one instance is reused for the whole run.</summary>
public class BaseEventData
{
    /// <summary>The object currently selected (focused), or none.</summary>
    public GameObject? SelectedObject => EventSystem.Current.CurrentSelected;
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
