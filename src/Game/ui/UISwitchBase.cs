using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

using Color = TurnMaze.Engine.Color;


/// <summary>
/// What every on/off switch shares: a tap on <see cref="btn"/> flips it, the track tints and the knob slides over
/// 0.5 s. The subclass names its knob field and may hear the new state.
/// </summary>
public abstract class UISwitchBase : Component
{
    public Image? bgImg;
    public Color disable = Color.Gray, enable = Color.Green;
    public Vector3 disableVec, enableVec;
    public bool isEnable;
    public Button? btn;
    private Action? onTap;

    /// <summary>The object that slides between <see cref="disableVec"/> and <see cref="enableVec"/>, if any.</summary>
    protected abstract GameObject? Knob { get; }

    protected override void Start()
    {
        onTap = Toggle;
        btn?.OnClick.AddListener(onTap);
    }

    protected override void OnDestroy()
    {
        if (onTap is not null) btn?.OnClick.RemoveListener(onTap);
    }

    public void Toggle()
    {
        isEnable = !isEnable;
        Refresh();
    }

    public void SetEnable(bool flag)
    {
        isEnable = flag;
        Refresh();
    }

    public void Refresh()
    {
        if (bgImg is not null) Tweens.Color(bgImg, isEnable ? enable : disable, 0.5f);
        if (Knob is { } knob) Tweens.LocalMove(knob.Transform, isEnable ? enableVec : disableVec, 0.5f);
        OnRefreshed();
    }

    /// <summary>Runs after every <see cref="Refresh"/>, once the tweens are under way.</summary>
    protected virtual void OnRefreshed() { }
}
