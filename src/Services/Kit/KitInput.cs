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

    /// <summary>A value to fill an empty field with when it cannot be typed into (from a pad), or none.</summary>
    public Func<string>? Suggest { get; init; }

    /// <summary>The value one step up (+1, +10) or down from the text, for a field a pad steps through, or none.</summary>
    public Func<string, int, string>? Step { get; init; }

    /// <summary>Replaces the text, keeping what the field accepts and its length.</summary>
    public void Fill(string value)
    {
        var kept = new System.Text.StringBuilder();
        foreach (var c in value)
            if (kept.Length < MaxLength && !char.IsControl(c) && accepts(c)) kept.Append(c);
        if (kept.ToString() == Text) return;
        Text = kept.ToString();
        Changed?.Invoke();
    }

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
