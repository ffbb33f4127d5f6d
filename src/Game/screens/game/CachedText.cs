using TurnMaze.Engine.Application;
using TurnMaze.Engine.UI;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// A text that shows a whole number changing while a level is played (the running time, a hint's degrees): each
/// number's text is made once per language and kept, so showing it builds no strings frame after frame.
/// </summary>
public sealed class CachedText
{
    private readonly Text text;
    private readonly Func<int, string> make;
    private readonly int max;
    private string?[] made = new string?[64];
    private SystemLanguage madeIn;
    private int shown = -1;

    /// <param name="make">The text of a number from 0 to <paramref name="max"/>, in the language in use.</param>
    public CachedText(Text text, int max, Func<int, string> make)
    {
        this.text = text;
        this.max = max;
        this.make = make;
    }

    public void Show(int value)
    {
        value = Math.Clamp(value, 0, max);
        var language = LanguageStatic.Current;
        if (language != madeIn)
        {
            Array.Clear(made);
            madeIn = language;
            shown = -1;
        }
        if (value == shown) return;
        shown = value;
        if (value >= made.Length) Array.Resize(ref made, Math.Min(max + 1, Math.Max(value + 1, made.Length * 2)));
        text.Value = made[value] ??= make(value);
    }

    /// <summary>The running time in tenths of a second, up to an hour: "12.3 s".</summary>
    public static CachedText Tenths(Text text) => new(text, 36_000, static tenths =>
        LanguageStatic.Format(RecordText.SecondsKey, (tenths / 10.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Whole degrees: "90°".</summary>
    public static CachedText Degrees(Text text) => new(text, 3600, static degrees =>
        LanguageStatic.Format(HintKey, degrees.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public const string HintKey = "hint_turn";
}
