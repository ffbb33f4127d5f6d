using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// Spotlights a target and waits for a global event that satisfies a predicate. A world target is followed
/// every frame; an interface target keeps the hole at the screen centre.
/// </summary>
public sealed class ClickTutorial : BaseTutorial
{
    private const float AboveTarget = 1.5f;
    private const float Scale = 1.0f;

    public Events evt;
    public Vector3 screenPosition;
    public Transform? clickTarget;
    public Func<object[], bool> evtFinishFunc;
    public Func<Transform?> getTargetFunc;
    public bool isUI;
    /// <summary>Passed on to the panel, which draws no hand.</summary>
    public bool showHand = true;

    private readonly Action<object[]> onCallback;
    private readonly Action follow;

    public ClickTutorial(Events evt, bool isUI, Func<Transform?> getTargetFunc, TutorialPanel panel, Func<object[], bool> evtFinishFunc)
        : base(panel)
    {
        type = eTutorialType.MaskClickToContinue;
        this.evt = evt;
        this.isUI = isUI;
        this.getTargetFunc = getTargetFunc;
        this.evtFinishFunc = evtFinishFunc;
        onCallback = OnCallback;
        follow = Follow;
    }

    public override void Start()
    {
        clickTarget = getTargetFunc();
        if (!isUI) screenPosition = ComputeScreenPosition(clickTarget);
        panel.SetTopLayer();
        EvtDispatcher.AddListener(evt, onCallback);
        panel.SetMaskHoleTo(screenPosition, showHand);
        SupportBehavior.inst?.m_onUpdate.Add(follow);
    }

    public override void Exit()
    {
        panel.ShowMask(true, showHand);
        SupportBehavior.existing?.m_onUpdate.Remove(follow);
        EvtDispatcher.RemoveListener(evt, onCallback);
    }

    /// <summary>
    /// Pixels from the screen centre (y up) of a point 1.5 units above the target, seen by the main camera;
    /// the screen centre when a camera or the target is missing.
    /// </summary>
    public static Vector3 ComputeScreenPosition(Transform? target)
    {
        var main = Camera.Main;
        if (Mgr.uiMgr?.GetUICam() is null || main is null || !EngineObject.Alive(target)) return Vector3.Zero;
        var screen = main.WorldToScreenPoint(target.Position + new Vector3(0f, AboveTarget, 0f));
        var p = (screen - new Vector3(App.ScreenWidth * 0.5f, App.ScreenHeight * 0.5f, 0f)) / Scale;
        return new Vector3(p.X, p.Y, 0f);
    }

    private void OnCallback(object[] args) => isFinish = evtFinishFunc(args);

    private void Follow()
    {
        if (!isUI) screenPosition = ComputeScreenPosition(clickTarget);
        panel.MoveHoleTo(screenPosition);
    }
}
