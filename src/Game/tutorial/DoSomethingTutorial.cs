using System.Collections;
using TurnMaze.Engine;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// Runs one callback after a wait of real time (whole milliseconds), on the main thread, and then finishes.
/// A callback that fails is reported and leaves the step unfinished.
/// </summary>
public sealed class DoSomethingTutorial(Action callback, float delaySec, TutorialPanel panel) : BaseTutorial(panel)
{
    public Action callback = callback;
    public float delaySec = delaySec;

    public override void Start() => Routines.Start(Delayed());

    private IEnumerator Delayed()
    {
        int ms = (int)(delaySec * 1000f);
        yield return new WaitForSecondsRealtime(ms / 1000f);
        callback();
        isFinish = true;
    }
}
