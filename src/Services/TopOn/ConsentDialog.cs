using TurnMaze.Services.Kit;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// The network's GDPR consent dialog: personalised ads or not. The answer is handed to the callback once, as
/// <see cref="TopOnSdk.GdprPersonalized"/> or <see cref="TopOnSdk.GdprNonPersonalized"/>; Esc declines.
/// </summary>
public sealed class ConsentDialog
{
    public const string Title = "Your privacy";
    public const string Message = "We and our ad partners use data from this\ndevice to show ads that fit your interests.\nYou can choose ads that are not personalised.";
    public const string Agree = "Personalised ads";
    public const string Decline = "Not personalised";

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
