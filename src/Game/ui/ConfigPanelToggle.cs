using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>The settings screen's switch: like <see cref="UIToggleCom"/> without a callback; the knob is optional.</summary>
public sealed class ConfigPanelToggle : UISwitchBase
{
    public GameObject? circleImg;

    public void InitComponent() { }

    protected override GameObject? Knob => circleImg;
}
