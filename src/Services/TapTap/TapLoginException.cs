namespace TurnMaze.Services.TapTap;

public enum TapLoginError { NotSignedIn, Cancelled, NotInitialised }

/// <summary>A login step that failed; the message never carries the token.</summary>
public sealed class TapLoginException(TapLoginError error, string message) : Exception(message)
{
    public TapLoginError Error { get; } = error;
}
