namespace TurnMaze.Engine.Preferences;

/// <summary>One entry of the preference store: a string or a 32-bit integer.</summary>
internal readonly struct PrefValue
{
    public readonly string? Text;
    public readonly int Number;

    private PrefValue(string? text, int number) { Text = text; Number = number; }

    public bool IsInt => Text is null;

    public static PrefValue Of(string text) => new(text, 0);
    public static PrefValue Of(int number) => new(null, number);

    public bool SameAs(PrefValue other) => IsInt ? other.IsInt && other.Number == Number : other.Text == Text;
}
