/*
 * Holds the finished state of six tutorials as independent booleans, which TutorialModel turns to
 * true one at a time and InitDefault sets to false for a slot being created or reset.
 */
namespace TurnMaze.Game.Data;

/// <summary>One flag per tutorial; slot "TutorialInfo".</summary>
public class TutorialInfo : BaseSaveInfo
{
    public bool hasFinishStartTutorial;
    public bool hasFinishTwoTutorial;
    public bool hasFinishThreeTutorial;
    public bool hasFinishDaoJuTutorial;
    public bool hasFinishDaoJuTwoTutorial;
    public bool hasFinishHardStartTutorial;

    public override void InitDefault()
    {
        hasFinishStartTutorial = false;
        hasFinishTwoTutorial = false;
        hasFinishThreeTutorial = false;
        hasFinishDaoJuTutorial = false;
        hasFinishDaoJuTwoTutorial = false;
        hasFinishHardStartTutorial = false;
    }
}
