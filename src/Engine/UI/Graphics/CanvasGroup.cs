namespace TurnMaze.Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
