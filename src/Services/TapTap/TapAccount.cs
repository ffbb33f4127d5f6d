namespace TurnMaze.Services.TapTap;

/// <summary>The signed-in account as the login stand-in keeps it on disk.</summary>
internal sealed class TapAccount
{
    public string openid { get; set; } = "";
    public string name { get; set; } = "";
    public string accessToken { get; set; } = "";
    public string createdAt { get; set; } = "";
}
