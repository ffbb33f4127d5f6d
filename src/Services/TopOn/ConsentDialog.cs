using TurnMaze.Services.Kit;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// The network's GDPR consent dialog: personalised ads or not. The answer is handed to the callback once, as
/// <see cref="TopOnSdk.GdprPersonalized"/> or <see cref="TopOnSdk.GdprNonPersonalized"/>; Esc declines.
/// </summary>
public sealed class ConsentDialog
{
    // Keys of its texts in the localization tables.
    public const string Title = "consent_title";
    public const string Message = "consent_message";
    public const string Agree = "consent_agree";
    public const string Decline = "consent_decline";

    private readonly KitDialog dialog = new(Title, Message);
    private readonly Action<int> answered;

    internal ConsentDialog(Action<int> answered)
    {
        this.answered = answered;
        dialog.AddButton(Agree, () => Answer(TopOnSdk.GdprPersonalized));
        dialog.CancelButton = dialog.AddButton(Decline, () => Answer(TopOnSdk.GdprNonPersonalized));
    }

    public bool IsOpen => dialog.IsOpen;
    public KitDialog Dialog => dialog;

    internal void Open() => dialog.Open();

    internal void Close() => dialog.Close();

    private void Answer(int level)
    {
        if (!dialog.IsOpen) return;
        dialog.Close();
        answered(level);
    }
}
