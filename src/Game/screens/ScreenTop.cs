using TAVIROFramework;

/// <summary>
/// The one rule for what is on top of the game scene. A level is in play while the in-game bar is open and the
/// start screen is not; it may be turned only while the bar is also drawn above every other panel, so that no
/// tutorial, dialog or cover lies over it. Levels built without an interface (the level checker) always may.
/// </summary>
public static class ScreenTop
{
    public static bool InPlay()
    {
        var ui = (IUIManager?)Mgr.uiMgr;
        return ui is not null && ui.Get<GamePanel>() is not null && ui.Get<StartPanel>() is null;
    }

    public static bool AtHome() => ((IUIManager?)Mgr.uiMgr)?.Get<StartPanel>() is not null;

    /// <summary>True when <paramref name="panel"/> is drawn above every other panel, so its keys are its own.</summary>
    public static bool IsTop(UIObject panel) => Mgr.uiMgr is not UIManager ui || ui.Top() == panel;

    public static bool MazeMayTurn()
    {
        if (Mgr.uiMgr is not UIManager ui) return true;
        return ui.Top() is GamePanel or PlayerPlayPanel && ui.Get<StartPanel>() is null;
    }
}
