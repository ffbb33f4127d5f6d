using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// Clears the screen while the camera moves, and waits for an event, or, when the event is
/// <see cref="Events.None"/>, for a time of game seconds. The step itself does not move the camera.
/// </summary>
public sealed class CamFollowTutorial : BaseTutorial
{
    public Transform? target;
    public Camera? camera;
    public Events evt;
    public float cameraAnimSec = 0.5f;

    private readonly Action<object[]> onEvent;
    private readonly Action tick;

    public CamFollowTutorial(Transform? target, Events evt, TutorialPanel panel, Camera? camera, float seconds) : base(panel)
    {
        this.target = target;
        this.evt = evt;
        this.camera = camera;
        cameraAnimSec = seconds;
        onEvent = OnEvent;
        tick = Tick;
    }

    public override void Start()
    {
        panel.ShowMask(false, false);
        panel.ShowInfoContainer(false);
        SupportBehavior.inst?.m_onUpdate.Add(tick);
        EvtDispatcher.AddListener(evt, onEvent);
    }

    public override void Exit()
    {
        SupportBehavior.existing?.m_onUpdate.Remove(tick);
        EvtDispatcher.RemoveListener(evt, onEvent);
    }

    private void OnEvent(object[] _) => isFinish = true;

    private void Tick()
    {
        if (evt != Events.None) return;
        cameraAnimSec -= Time.DeltaTime;
        if (cameraAnimSec <= 0f) isFinish = true;
    }
}
