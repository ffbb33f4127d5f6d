namespace TurnMaze.Services.TapTap;

/// <summary>What the anti-addiction kit answers; <see cref="AntiAddiction.LoginSuccess"/> lets the player in.</summary>
public sealed record AntiAddictionResult(int code, string message);
