namespace TurnMaze.Engine.Rendering;

/// <summary>What a camera clears before it draws: colour and depth, depth only, or nothing.</summary>
public enum CameraClear
{
    SolidColor,
    DepthOnly,
    Nothing,
}
