using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>An on/off switch: a tap flips it, the track tints and the knob slides over 0.5 s, then the callback hears the state.</summary>
public sealed class UIToggleCom : UISwitchBase
{
    public GameObject? button;
    public Action<bool>? toggleCallback;

    protected override GameObject? Knob => button;

    protected override void OnRefreshed() => toggleCallback?.Invoke(isEnable);
}
