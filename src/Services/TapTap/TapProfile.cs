namespace TurnMaze.Services.TapTap;

/// <summary>The public profile of a signed-in account.</summary>
public sealed record TapProfile(string openid, string name);
