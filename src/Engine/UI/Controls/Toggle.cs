/*
 * Flips a bool on a click and keeps a check graphic and an optional ToggleGroup in step with it.
 * Clicks and the IsOn setter go through Set, while OnEnable, OnDisable and the Group setter
 * maintain the group membership.
 */
namespace TurnMaze.Engine.UI;

/// <summary>An on/off control: a tap flips it, its check graphic shows while on, its group keeps one on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public Graphic? Graphic { get; set; }
    [field: NotCopied] public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            // Leaves the old group first, so the toggle is never listed in two.
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled) group.Register(this);
            // A toggle that joins while on wins: the group switches the others off.
            if (group is not null && isOn) group.NotifyToggleOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowGraphic(); return; }
        isOn = value;
        // The others go off through their own IsOn, so they raise OnValueChanged before this
        // toggle does, even when notify is false here.
        if (isOn && group is not null) group.NotifyToggleOn(this);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null && EngineObject.Alive(Graphic)) Graphic.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        // Only taps are refused; code can still set IsOn to false.
        if (isOn && group is not null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }
}
