namespace TurnMaze.Services.TopOn;

/// <summary>The full-screen formats the network serves.</summary>
public enum AdKind
{
    RewardedVideo,
    Interstitial,
}
