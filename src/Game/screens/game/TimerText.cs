using System.Globalization;
using TurnMaze.Engine.Application;
using TAVIROFramework;
using TurnMaze.Engine.UI;

/// <summary>
/// The running time of the attempt in the in-game bar, in tenths of a second in the player's language ("12.3 s").
/// Each text is made once per language and kept, so the bar builds no strings while a level is played.
/// </summary>
public sealed class TimerText
{
    /// <summary>Tenths kept: an hour; a longer attempt shows the last one.</summary>
    private const int MaxTenths = 36_000;

    private readonly Text text;
    private string?[] made = new string?[64];
    private SystemLanguage madeIn;
    private int shown = -1;

    public TimerText(Text text) => this.text = text;

    public void Show(int ms)
    {
        int tenths = Math.Min(ms / 100, MaxTenths);
        var language = LanguageStatic.Current;
        if (language != madeIn)
        {
            Array.Clear(made);
            madeIn = language;
            shown = -1;
        }
        if (tenths == shown) return;
        shown = tenths;
        if (tenths >= made.Length) Array.Resize(ref made, Math.Min(MaxTenths + 1, Math.Max(tenths + 1, made.Length * 2)));
        text.Value = made[tenths] ??= LanguageStatic.Format(RecordText.SecondsKey,
            (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture));
    }
}
