using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using Color = TurnMaze.Engine.Color;

namespace TAVIROFramework;

/// <summary>The settings screen's switch: like <see cref="UIToggleCom"/> without a callback; the knob is optional.</summary>
public sealed class ConfigPanelToggle : Component
{
    public GameObject? circleImg;
    public Image? bgImg;
    public Color disable = Color.Gray, enable = Color.Green;
    public Vector3 disableVec, enableVec;
    public bool isEnable;
    public Button? btn;
    private Action? onTap;

    public void InitComponent() { }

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
        if (circleImg is not null) Tweens.LocalMove(circleImg.Transform, isEnable ? enableVec : disableVec, 0.5f);
    }
}
