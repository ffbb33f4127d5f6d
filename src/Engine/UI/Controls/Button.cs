namespace TurnMaze.Engine.UI;

/// <summary>A control that runs its tap listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [field: NotCopied] public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
