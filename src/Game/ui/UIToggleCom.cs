using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using Color = TurnMaze.Engine.Color;

namespace TAVIROFramework;

/// <summary>An on/off switch: a tap flips it, the track tints and the knob slides over 0.5 s, then the callback hears the state.</summary>
public sealed class UIToggleCom : Component
{
    public GameObject? button;
    public Image? bgImg;
    public Color disable = Color.Gray, enable = Color.Green;
    public Vector3 disableVec, enableVec;
    public bool isEnable;
    public Button? btn;
    public Action<bool>? toggleCallback;
    private Action? onTap;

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
        if (button is not null) Tweens.LocalMove(button.Transform, isEnable ? enableVec : disableVec, 0.5f);
        toggleCallback?.Invoke(isEnable);
    }
}
