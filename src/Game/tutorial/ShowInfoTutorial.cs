namespace TurnMaze.Game.Tutorial;

/// <summary>Shows one text in the speech box over the darkened screen and waits for a tap on the continue button.</summary>
public sealed class ShowInfoTutorial : BaseTutorial
{
    public string txt;
    private readonly Action onTap;

    public ShowInfoTutorial(string txt, TutorialPanel panel) : base(panel)
    {
        this.txt = txt;
        onTap = OnTap;
    }

    public override void Start()
    {
        panel.ShowInfoTxt(txt);
        panel.ShowInfoContainer(true);
        panel.AddTapContinueCb(onTap);
    }

    public override void Exit()
    {
        panel.ShowInfoContainer(false);
        panel.RemoveTapContinueCb(onTap);
    }

    private void OnTap() => isFinish = true;
}
