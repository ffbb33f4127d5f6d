namespace TurnMaze.Services.Kit;

/// <summary>A button of a kit dialog.</summary>
public sealed class KitButton(string label, Action onClick)
{
    public string Label { get; set; } = label;
    public Action OnClick { get; } = onClick;
    public bool Enabled { get; set; } = true;
    /// <summary>Where the button lies in the window, as of the dialog's last layout.</summary>
    public KitRect Bounds { get; internal set; }
}
