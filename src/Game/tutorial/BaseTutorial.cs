namespace TurnMaze.Game.Tutorial;

/// <summary>
/// One step of a tutorial run by a <see cref="TutorialPanel"/>: started once, polled every frame until it
/// reports finished, then exited. <see cref="Exit"/> may be called twice (again after the last step), so it
/// only hides, resets or unregisters.
/// </summary>
public abstract class BaseTutorial(TutorialPanel panel)
{
    public eTutorialType type = eTutorialType.ShowInfoToContinue;
    public TutorialPanel panel = panel;
    public bool isFinish;

    public virtual bool IsFinish() => isFinish;
    public virtual void Start() { }
    public virtual void Exit() { }
}
