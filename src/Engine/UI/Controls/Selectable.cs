/*
 * Turns pointer events and property changes into a state tint on a target graphic. The pointer
 * handlers set the hovered and held flags and call RefreshTint, which asks StateTint for the goal
 * colour and starts a fade that Update carries forward each frame. Enabling the component,
 * replacing its colours or flipping Interactable snaps to the new tint instead of fading.
 * Disabling it clears both flags and resets the tint to white.
 */
using TurnMaze.Engine.Timing;

namespace TurnMaze.Engine.UI;

/// <summary>
/// Base of the controls: interactable flag and a colour tint on the target graphic for the normal, highlighted
/// (pointer over), pressed and disabled states. The tint fades on real time, so it works while the game is paused.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler
{
    private bool interactable = true;
    private bool hovered, held;
    private Color tintFrom = Color.White, tintTo = Color.White;
    private float tintTime, tintDuration;
    private ColorBlock colors = new();

    public Graphic? TargetGraphic { get; set; }
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors
    {
        get => colors;
        set { colors = value; RefreshTint(true); }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            // Setting the same value again leaves a running fade alone instead of snapping it to
            // its end.
            if (interactable == value) return;
            interactable = value;
            RefreshTint(true);
        }
    }

    /// <summary>True when the control takes input: interactable, enabled and not inside a non-interactable group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        // The walk starts at the control's own object, so a CanvasGroup there counts too. One
        // enabled, non-interactable group at any level blocks input, even if a group nearer the
        // control is interactable.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    protected bool IsPressed => held;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshTint(true);

    protected override void OnDisable()
    {
        hovered = held = false;
        if (TargetGraphic is not null && Transition == Transition.ColorTint) TargetGraphic.TintColor = Color.White;
    }

    private Color StateTint()
    {
        // Order decides when several states hold: disabled beats pressed, and pressed beats
        // highlighted.
        if (!interactable) return Colors.Disabled;
        if (held) return Colors.Pressed;
        return hovered ? Colors.Highlighted : Colors.Normal;
    }

    private void RefreshTint(bool instant)
    {
        if (Transition != Transition.ColorTint || TargetGraphic is null) return;
        // Starting from the tint now shown lets a fade interrupted halfway turn towards its new
        // goal without a jump.
        tintFrom = TargetGraphic.TintColor;
        tintTo = StateTint();
        tintTime = 0f;
        tintDuration = instant ? 0f : Colors.FadeDuration;
        // Update skips a fade of zero length, since 0 >= 0, so the goal colour has to be written
        // here.
        if (tintDuration <= 0f) TargetGraphic.TintColor = tintTo;
    }

    protected internal override void Update()
    {
        if (TargetGraphic is null || Transition != Transition.ColorTint || tintTime >= tintDuration) return;
        tintTime += Time.UnscaledDeltaTime;
        TargetGraphic.TintColor = Color.Lerp(tintFrom, tintTo, tintDuration <= 0 ? 1f : tintTime / tintDuration);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        held = true;
        RefreshTint(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Release is not guarded by IsInteractable, so a control that became non-interactable
        // while held still drops its pressed state.
        held = false;
        RefreshTint(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; RefreshTint(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; RefreshTint(false); }
    public virtual void OnSelect(BaseEventData eventData) { }
}
