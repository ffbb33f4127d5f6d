namespace TurnMaze.Services.TapTap;

/// <summary>The access token of a signed-in account. Its text never appears in logs or on screen.</summary>
public sealed class TapAccessToken
{
    internal TapAccessToken(string kid) => this.kid = kid;

    internal string kid { get; }

    public override string ToString() => "TapAccessToken(hidden)";
}
