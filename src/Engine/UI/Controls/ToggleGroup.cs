namespace TurnMaze.Engine.UI;

/// <summary>Keeps at most one of its toggles on; with switch-off disallowed, the one that is on cannot be turned off by a tap.</summary>
public sealed class ToggleGroup : Component
{
    [NotCopied] private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != on && toggles[i].IsOn) toggles[i].IsOn = false;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = false;
    }
}
