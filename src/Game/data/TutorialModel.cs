/*
 * Wraps one TutorialInfo, which GetTutorial or Init must supply before anything else is called,
 * since info starts as null and the queries and setters go straight through it. A setter turns its
 * flag on and hands the whole record to Mgr.saveMgr, while a query reads the flag from memory. No
 * method here turns a flag back to false.
 */
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Data;

/// <summary>The tutorial flags; every setter saves the record at once.</summary>
public class TutorialModel
{
    public TutorialInfo info = null!;

    public static TutorialModel GetTutorial(TutorialInfo tinfo)
    {
        var model = new TutorialModel();
        model.Init(tinfo);
        return model;
    }

    /// <summary>
    /// Keeps the caller's object, not a copy, so flags set here show in that object too.
    /// </summary>
    public void Init(TutorialInfo tinfo) => info = tinfo;

    public void Save() => Mgr.saveMgr.Save(info);

    public void SetFinishStartTutorial() { info.hasFinishStartTutorial = true; Save(); }
    public bool HasFinishStartTutorial() => info.hasFinishStartTutorial;

    public void SetFinishTwoTutorial() { info.hasFinishTwoTutorial = true; Save(); }
    public bool HasFinishTwoTutorial() => info.hasFinishTwoTutorial;

    public void SetFinishThreeTutorial() { info.hasFinishThreeTutorial = true; Save(); }
    public bool HasFinishThreeTutorial() => info.hasFinishThreeTutorial;

    public void SetDaoJuTutorial() { info.hasFinishDaoJuTutorial = true; Save(); }
    public bool HasDaoJuTutorial() => info.hasFinishDaoJuTutorial;

    public void SetDaoJuTwoTutorial() { info.hasFinishDaoJuTwoTutorial = true; Save(); }
    public bool HasDaoJuTwoTutorial() => info.hasFinishDaoJuTwoTutorial;

    public void SetHardStartTutorial() { info.hasFinishHardStartTutorial = true; Save(); }
    public bool HasHardStartTutorial() => info.hasFinishHardStartTutorial;
}
