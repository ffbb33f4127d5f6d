using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Tutorial;

/// <summary>
/// The tutorial overlay and its step runner: it starts one step at a time, polls it every frame until it has
/// finished, exits it and starts the next; after the last it calls the finish callback, which closes the panel.
/// While it is open it holds play, so the maze does not turn. Its mask darkens the screen and can open a spotlight hole.
/// </summary>
public sealed class TutorialPanel : UIObject
{
    public const string Center = "_Center";
    public const string Silder = "_Silder";
    public const int NoHole = 0;
    public const int SpotlightStart = 2000;
    public const int SpotlightEnd = 200;
    public const int SpotlightStep = 100;
    /// <summary>The spotlight closes by <see cref="SpotlightStep"/> every 1/120 s of real time, at any frame rate: 0.15 s in all.</summary>
    public const float SpotlightPixelsPerSecond = SpotlightStep * 120f;
    /// <summary>A hole larger than any screen: the mask is effectively invisible.</summary>
    public const int HiddenMask = 6000;
    public const int TopSortingOrder = 100;

    public TutorialPanelCom m_panel = null!;
    public readonly List<BaseTutorial> tutorials = new();
    public int index;
    public BaseTutorial? currentTutorial;
    public bool isPlaying;
    public Action? finishCb;
    private float holeSize;

    private readonly Action onUpdate;
    private readonly Action onHoleAnimFrame;

    public TutorialPanel()
    {
        onUpdate = OnUpdate;
        onHoleAnimFrame = OnHoleAnimFrame;
    }

    public override void Init()
    {
        base.Init();
        m_panel = m_go?.GetComponent<TutorialPanelCom>()
            ?? throw new InvalidOperationException("TutorialPanel: the template has no TutorialPanelCom");
        ShowInfoContainer(false);
        SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
    }

    public override PlayHold? HoldsPlay => PlayHold.Tutorial;

    public override void Close()
    {
        var host = SupportBehavior.existing;
        host?.m_onUpdate.Remove(onHoleAnimFrame);
        host?.m_onUpdate.Remove(onUpdate);
        base.Close();
    }

    /// <summary>Appends the steps behind any given before; the callback replaces an earlier one. Starts nothing.</summary>
    public void ShowTutorial(IReadOnlyList<BaseTutorial> steps, Action? cb)
    {
        tutorials.AddRange(steps);
        finishCb = cb;
    }

    public void StartCurrent()
    {
        isPlaying = true;
        currentTutorial = tutorials[index];
        currentTutorial.Start();
    }

    public void Start() => StartCurrent();

    public void Pause() => isPlaying = false;

    /// <summary>Shows <paramref name="txt"/> over the fully darkened screen; the two characters \ and n break the line.</summary>
    public void ShowInfoTxt(string txt)
    {
        m_panel.MaskMaterial.SetInt(Silder, NoHole);
        m_panel.NoticeTxt.Value = txt.Replace("\\n", "\n");
        ShowInfoContainer(true);
    }

    public void SetMaskHoleTo(Vector3 pos, bool showHand)
    {
        MoveHoleTo(pos);
        holeSize = SpotlightStart;
        m_panel.MaskMaterial.SetInt(Silder, SpotlightStart);
        StartHoleAnim();
    }

    public void MoveHoleTo(Vector3 pos) => m_panel.MaskMaterial.SetVector(Center, new Vector4(pos.X, pos.Y, pos.Z, 0f));

    public void StartHoleAnim()
    {
        var host = SupportBehavior.inst;
        if (host is null) return;
        // One registration at a time: a restarted spotlight closes at the same pace as a fresh one.
        host.m_onUpdate.Remove(onHoleAnimFrame);
        host.m_onUpdate.Add(onHoleAnimFrame);
    }

    /// <summary>One frame of the spotlight: smaller by the real time the frame took, until it is 200 across its radius.</summary>
    public void OnHoleAnimFrame()
    {
        holeSize -= SpotlightPixelsPerSecond * Time.UnscaledDeltaTime;
        if (holeSize > SpotlightEnd + 0.5f)
        {
            m_panel.MaskMaterial.SetInt(Silder, (int)MathF.Round(holeSize));
            return;
        }
        m_panel.MaskMaterial.SetInt(Silder, SpotlightEnd);
        SupportBehavior.existing?.m_onUpdate.Remove(onHoleAnimFrame);
    }

    /// <summary>Lets presses and clicks on the mask reach <paramref name="go"/>.</summary>
    public void SetClickTarget(GameObject go) => m_panel.EvtPermeate.SetTarget(go);

    public void ShowMask(bool flag, bool showHand) => m_panel.MaskMaterial.SetInt(Silder, flag ? NoHole : HiddenMask);

    public void ShowInfoContainer(bool flag) => m_panel.BottomInfoContainer.SetActive(flag);

    public void AddTapContinueCb(Action cb) => m_panel.SkipBtn.OnClick.AddListener(cb);

    public void RemoveTapContinueCb(Action cb) => m_panel.SkipBtn.OnClick.RemoveListener(cb);

    /// <summary>Draws the overlay above every panel whose order the panel manager assigns.</summary>
    public void SetTopLayer()
    {
        if (!EngineObject.Alive(m_go)) return;
        m_go.Transform.SetAsLastSibling();
        var canvas = m_go.GetComponent<Canvas>();
        if (canvas is not null) canvas.SortingOrder = TopSortingOrder;
    }

    /// <summary>The step poll: a finished step is exited and the next started; after the last, the finish.</summary>
    public void OnUpdate()
    {
        if (currentTutorial is null || !currentTutorial.IsFinish()) return;
        currentTutorial.Exit();
        index++;
        if (index < tutorials.Count) StartCurrent();
        else OnFinish();
    }

    public void OnFinish()
    {
        currentTutorial?.Exit();
        finishCb?.Invoke();
    }
}
