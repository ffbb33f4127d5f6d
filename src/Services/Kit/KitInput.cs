namespace TurnMaze.Services.Kit;

/// <summary>The one-line text field of a kit dialog: takes the characters typed on the keyboard.</summary>
public sealed class KitInput(string promptKey, int maxLength, Func<char, bool> accepts)
{
    public string PromptKey { get; } = promptKey;
    public string Prompt { get; private set; } = ServiceTexts.Get(promptKey);
    public int MaxLength { get; } = maxLength;
    public string Text { get; set; } = "";
    public KitRect Bounds { get; internal set; }

    /// <summary>Raised after every change of <see cref="Text"/>.</summary>
    public event Action? Changed;

    public void Type(char c)
    {
        if (Text.Length >= MaxLength || char.IsControl(c) || !accepts(c)) return;
        Text += c;
        Changed?.Invoke();
    }

    public void Backspace()
    {
        if (Text.Length == 0) return;
        Text = Text[..^1];
        Changed?.Invoke();
    }

    internal void Relabel() => Prompt = ServiceTexts.Get(PromptKey);
}
