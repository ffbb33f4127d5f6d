namespace TurnMaze.Services.TapTap;

/// <summary>How the anti-addiction kit runs for this game.</summary>
public sealed record AntiAddictionConfig(string clientId, bool useTimeLimit, bool usePaymentLimit, bool showSwitchAccount);
