using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// The game's six tutorials: short series of texts shown on the tutorial overlay at the start of particular
/// levels, once per player. A finished tutorial's flag is saved before the overlay closes, so closing the game
/// mid-tutorial offers it again on the next start of its level.
/// </summary>
public static class TutorialMgr
{
    // The texts in the current language; the simplified Chinese table holds them as written for the game.
    public static string Start1 => LanguageStatic.Get("tutorial_start_1");
    public static string Start1_1 => LanguageStatic.Get("tutorial_start_1_1");
    public static string Start1_2 => LanguageStatic.Get("tutorial_start_1_2");
    public static string Start2 => LanguageStatic.Get("tutorial_start_2");
    public static string Start3 => LanguageStatic.Get("tutorial_start_3");
    public static string DaoJu => LanguageStatic.Get("tutorial_obstacle");
    public static string DaoJu2 => LanguageStatic.Get("tutorial_obstacle_2");
    public static string DaoJu2_1 => LanguageStatic.Get("tutorial_obstacle_2_1");
    public static string Hard1 => LanguageStatic.Get("tutorial_hard_1");
    public static string Hard1_1 => LanguageStatic.Get("tutorial_hard_1_1");
    public static string Hard1_2 => LanguageStatic.Get("tutorial_hard_1_2");
    public static string Hard1_3 => LanguageStatic.Get("tutorial_hard_1_3");

    /// <summary>
    /// The tutorial check of the level controller: with no overlay open, opens the first tutorial of
    /// <paramref name="gameType"/> whose flag is not set and whose saved level counter matches.
    /// </summary>
    public static void OpenDue(GameType gameType)
    {
        // Levels built without an interface (the level checker, headless play) have no overlay to show.
        var ui = (IUIManager?)Mgr.uiMgr;
        if (ui is null || ui.Get<TutorialPanel>() is not null) return;
        var t = DataStatic.tutorial;
        // The level about to be built: a level chosen on the selection, else the mode's counter.
        int chosen = PlaySession.Current.ChosenLevel;
        if (gameType == GameType.Hard)
        {
            if (!t.HasHardStartTutorial() && (chosen > 0 ? chosen : DataStatic.GetHardLevel()) == 1) AddHardStartTutorial();
            return;
        }
        if (gameType != GameType.Normal) return;
        int level = chosen > 0 ? chosen : DataStatic.GetNormalLevel();
        if (!t.HasFinishStartTutorial() && level == 1) AddNewTutorial();
        else if (!t.HasFinishTwoTutorial() && level == 2) AddTwoTutorial();
        else if (!t.HasFinishThreeTutorial() && level == 3) AddThreeTutorial();
        else if (!t.HasDaoJuTutorial() && level == 5) AddDaoJuTutorial();
        else if (!t.HasDaoJuTwoTutorial() && level == 6) AddDaoJuTwoTutorial();
    }

    /// <summary>Closes an open tutorial unfinished: its flag stays unset, so its level offers it again.</summary>
    public static void CloseOpen()
    {
        var ui = (IUIManager?)Mgr.uiMgr;
        if (ui?.Get<TutorialPanel>() is not null) ui.Close<TutorialPanel>(false, false);
    }

    public static void AddNewTutorial() => Open(OnFinishStartTutorial, Start1, Start1_1, Start1_2);
    public static void AddTwoTutorial() => Open(OnFinishTwoTutorial, Start2);
    public static void AddThreeTutorial() => Open(OnFinishThreeTutorial, Start3);
    public static void AddDaoJuTutorial() => Open(OnFinishDaoJuTutorial, DaoJu);
    public static void AddDaoJuTwoTutorial() => Open(OnFinishDaoJuTwoTutorial, DaoJu2, DaoJu2_1);
    public static void AddHardStartTutorial() => Open(OnFinishHardStartTutorial, Hard1, Hard1_1, Hard1_2, Hard1_3);

    public static void OnFinishStartTutorial() => Finish(DataStatic.tutorial.SetFinishStartTutorial);
    public static void OnFinishTwoTutorial() => Finish(DataStatic.tutorial.SetFinishTwoTutorial);
    public static void OnFinishThreeTutorial() => Finish(DataStatic.tutorial.SetFinishThreeTutorial);
    public static void OnFinishDaoJuTutorial() => Finish(DataStatic.tutorial.SetDaoJuTutorial);
    public static void OnFinishDaoJuTwoTutorial() => Finish(DataStatic.tutorial.SetDaoJuTwoTutorial);
    public static void OnFinishHardStartTutorial() => Finish(DataStatic.tutorial.SetHardStartTutorial);

    private static void Open(Action finish, params string[] texts)
    {
        var panel = Mgr.uiMgr.Add<TutorialPanel>(false);
        var steps = new List<BaseTutorial>(texts.Length);
        foreach (var text in texts) steps.Add(new ShowInfoTutorial(text, panel));
        panel.ShowTutorial(steps, finish);
        panel.StartCurrent();
    }

    private static void Finish(Action setFlag)
    {
        setFlag();
        Mgr.uiMgr.Close<TutorialPanel>(false, false);
    }
}
