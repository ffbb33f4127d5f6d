using System.Numerics;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// The tutorial overlay on show (--tutorial-preview): the first text of the start tutorial in the speech box
/// and a spotlight closing in on a marker above the centre of a light backdrop, to check the mask's drawing.
/// </summary>
public static class TutorialPreview
{
    /// <summary>The spotlight's centre, in pixels from the screen centre (y up).</summary>
    public static readonly Vector3 HoleCenter = new(0f, 200f, 0f);

    public static void Show()
    {
        UiSample.Show();
        if (Mgr.uiMgr is not { } ui || !ui.IsInited()) return;
        ui.Add<TutorialPreviewPanel>(false);
        var panel = ui.Add<TutorialPanel>(false);
        panel.ShowTutorial([new ShowInfoTutorial(TutorialMgr.Start1, panel)], static () => Mgr.uiMgr.Close<TutorialPanel>(false, false));
        panel.StartCurrent();
        panel.SetMaskHoleTo(HoleCenter, false);
    }
}
