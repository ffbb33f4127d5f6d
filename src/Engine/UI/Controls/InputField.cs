/*
 * Funnels edits of a one-line text through the Value setter, which cuts to the limit, refreshes
 * the text and placeholder, then raises OnValueChanged. Typed characters reach it from
 * OnUpdateSelected through Append and Accepts, so text assigned directly to Value skips the
 * content type filter. OnSelect opens an edit and EndEdit closes it, with IsFocused marking the
 * time between. Update separately blinks and places the caret, a child object made on demand.
 */
using TurnMaze.Engine.Timing;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine.UI;

/// <summary>
/// A one-line text input. It takes focus when pressed, then takes the typed characters (filtered by the
/// content type and the character limit) and Backspace; Enter, or losing focus, ends the edit and reports the
/// text through <see cref="OnEndEdit"/>. A blinking caret follows the last character; the placeholder shows while empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IDeselectHandler
{
    private const float BlinkPeriod = 1.06f;
    private string value = "";
    private Image? caret;
    private float blink;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public ContentType ContentType { get; set; } = ContentType.Standard;
    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public bool IsFocused { get; private set; }

    [field: NotCopied] public UIEvent<string> OnValueChanged { get; } = new();
    [field: NotCopied] public UIEvent<string> OnEndEdit { get; } = new();

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            // Cutting comes before the comparison: with limit 3, assigning "abcd" over "abc"
            // raises no change.
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            // Show still runs for equal text, so a TextComponent assigned later gets filled.
            if (this.value == value) { Show(); return; }
            this.value = value;
            Show();
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Value = value;
        if (Placeholder is not null) Placeholder.Enabled = value.Length == 0 && !IsFocused;
    }

    public override void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        // Restarting the blink makes the caret visible as soon as focus arrives.
        blink = 0f;
        Show();
    }

    public void OnDeselect(BaseEventData eventData) => EndEdit();

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        var typed = Input.TypedChars;
        for (int i = 0; i < typed.Count; i++) Append(typed[i]);
        // Runs after the typed characters, so it removes the last one added in this same pass.
        if (Input.TakeKeyDown(Key.Backspace) && value.Length > 0) Value = value[..^1];
        if (Input.TakeKeyDown(Key.Enter) || Input.TakeKeyDown(Key.KeypadEnter))
        {
            // Clearing the selection ends the edit through OnDeselect; without the selection, the
            // edit is ended directly.
            if (EventSystem.Current.CurrentSelected == GameObject) EventSystem.Current.SetSelectedGameObject(null);
            else EndEdit();
        }
    }

    private void EndEdit()
    {
        // Enter and a deselect may both arrive here; this guard reports each edit once.
        if (!IsFocused) return;
        // Must precede Show, which keeps the placeholder hidden while focused.
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(value);
    }

    /// <summary>Adds one typed character when the content type and the limit allow it.</summary>
    public void Append(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && value.Length >= CharacterLimit)) return;
        if (!Accepts(c)) return;
        Value = value + c;
    }

    /// <summary>
    /// Append adds at the end, so an empty value means the minus can only come first. A lone "-"
    /// passes, so the text need not parse as a number.
    /// </summary>
    private bool Accepts(char c) => ContentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && value.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && value.Length == 0) || (c == '.' && !value.Contains('.')),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };

    protected internal override void Update()
    {
        base.Update();
        if (TextComponent is null) return;
        if (caret is null || !EngineObject.Alive(caret)) caret = CreateCaret(TextComponent);
        blink = (blink + Time.UnscaledDeltaTime) % BlinkPeriod;
        bool visible = IsFocused && blink < BlinkPeriod * 0.5f;
        caret.Enabled = visible;
        // Seconds until the caret flips: at blink 0.2 it hides in 0.53 - 0.2 = 0.33, at 0.8 it
        // shows in 1.06 - 0.8 = 0.26.
        if (IsFocused) EngineLoop.ChangesIn((visible ? BlinkPeriod * 0.5f : BlinkPeriod) - blink);
        if (!visible) return;
        caret.Color = CaretColor;
        var rt = caret.RectTransform;
        var textSize = TextComponent.RectTransform.Size;
        int a = (int)TextComponent.Alignment;
        float lineWidth = value.Length == 0 ? 0 : TextComponent.LastLineWidth;
        float x = (textSize.X - lineWidth) * ((a % 3) * 0.5f) + lineWidth;
        rt.SizeDelta = new System.Numerics.Vector2(2f, TextComponent.FontSize * 1.2f);
        rt.AnchoredPosition = new System.Numerics.Vector2(x + 1f, 0f);
    }

    private static Image CreateCaret(Text text)
    {
        var go = new GameObject("Caret");
        go.Transform.SetParent(text.Transform, false);
        var rt = go.AddComponent<RectTransform>();
        // Anchored to the text's left edge, from which Update measures x.
        rt.AnchorMin = new System.Numerics.Vector2(0f, 0.5f);
        rt.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
        var img = go.AddComponent<Image>();
        img.RaycastTarget = false;
        return img;
    }
}
