namespace TurnMaze.Game.Tutorial;

/// <summary>A classification tag carried by a tutorial step; the runner does not branch on it.</summary>
public enum eTutorialType
{
    ShowInfoToContinue = 0,
    MaskClickToContinue = 1,
}
