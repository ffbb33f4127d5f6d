namespace TurnMaze.Game.Data;

/// <summary>Short-hand for the daily sign-in operations of <see cref="PlayerStatic"/>.</summary>
public static class SignupUtils
{
    public static int GetSignupDays() => PlayerStatic.GetSignupDays();
    public static bool Signup() => PlayerStatic.Signup();
    public static bool CanSignup() => PlayerStatic.CanSignup();
}
