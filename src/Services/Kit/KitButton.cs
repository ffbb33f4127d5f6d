namespace TurnMaze.Services.Kit;

/// <summary>A button of a kit dialog, labelled with the text of its key.</summary>
public sealed class KitButton(string key, Action onClick)
{
    public string Key { get; } = key;
    public string Label { get; private set; } = ServiceTexts.Get(key);
    public Action OnClick { get; } = onClick;
    public bool Enabled { get; set; } = true;
    /// <summary>Where the button lies in the window, as of the dialog's last layout.</summary>
    public KitRect Bounds { get; internal set; }

    internal void Relabel() => Label = ServiceTexts.Get(Key);
}
