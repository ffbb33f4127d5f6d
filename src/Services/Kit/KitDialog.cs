using TurnMaze.Engine;

namespace TurnMaze.Services.Kit;

/// <summary>
/// A modal dialog of a platform kit, shown as an overlay over the game: a title, a message, an optional text
/// field and a row of buttons. Enter presses the first button when it is enabled, Esc the cancel button. Its
/// texts come from the localization tables by key and follow a change of language while it is open; it draws
/// through the engine's interface objects (<see cref="KitView"/>), so layout, input and drawing all run headless.
/// </summary>
public sealed class KitDialog : IOverlay
{
    private readonly Action relabel;
    private Func<string> compose;
    private KitButton? pressed;
    private KitInput? input;
    private KitView? view;

    /// <summary>A dialog whose message is the text of <paramref name="messageKey"/>.</summary>
    public KitDialog(string titleKey, string messageKey) : this(titleKey, () => ServiceTexts.Get(messageKey)) { }

    /// <summary>A dialog whose message <paramref name="compose"/> puts together from texts of the tables.</summary>
    public KitDialog(string titleKey, Func<string> compose)
    {
        TitleKey = titleKey;
        this.compose = compose;
        relabel = Relabel;
        Title = ServiceTexts.Get(titleKey);
        Message = compose();
    }

    public string TitleKey { get; }
    public string Title { get; private set; }
    /// <summary>Lines are separated by '\n'; each wraps to the box.</summary>
    public string Message { get; private set; }
    public KitInput? Input
    {
        get => input;
        set { input = value; Relayout(); }
    }
    public List<KitButton> Buttons { get; } = new();
    public KitButton? CancelButton { get; set; }
    public bool IsOpen { get; private set; }
    public KitRect Box { get; private set; }
    public float Scale { get; private set; } = 1f;
    /// <summary>Real seconds since the dialog opened (the caret blinks with it).</summary>
    public float OpenSeconds { get; private set; }
    internal KitView? View => view;

    public bool CapturesInput => IsOpen;

    public KitButton AddButton(string key, Action onClick)
    {
        var b = new KitButton(key, onClick);
        Buttons.Add(b);
        Relayout();
        return b;
    }

    /// <summary>Puts another message in the dialog, composed now and again after a change of language.</summary>
    public void SetMessage(Func<string> compose)
    {
        this.compose = compose;
        Message = compose();
        Relayout();
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        pressed = null;
        OpenSeconds = 0f;
        view = new KitView();
        ServiceTexts.Changed += relabel;
        Relayout();
        EngineLoop.AddOverlay(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ServiceTexts.Changed -= relabel;
        view?.Remove();
        view = null;
        EngineLoop.RemoveOverlay(this);
    }

    /// <summary>Presses a button as a click would, when it is enabled and the dialog open.</summary>
    public void Click(KitButton button)
    {
        if (!IsOpen || !button.Enabled) return;
        button.OnClick();
    }

    /// <summary>The button labelled with the text of <paramref name="key"/>.</summary>
    public KitButton? FindButton(string key)
    {
        foreach (var b in Buttons) if (b.Key == key) return b;
        return null;
    }

    public void Update(float realDt)
    {
        if (!IsOpen) return;
        OpenSeconds += realDt;
        Layout(App.ScreenWidth, App.ScreenHeight);
        if (Input is not null)
        {
            var chars = TurnMaze.Engine.UserInput.Input.TypedChars;
            for (int i = 0; i < chars.Count; i++) Input.Type(chars[i]);
            if (TurnMaze.Engine.UserInput.Input.TakeKeyDown(Key.Backspace)) Input.Backspace();
        }
        if (Buttons.Count > 0 && Buttons[0].Enabled && (TurnMaze.Engine.UserInput.Input.TakeKeyDown(Key.Enter) || TurnMaze.Engine.UserInput.Input.TakeKeyDown(Key.KeypadEnter)))
        {
            Click(Buttons[0]);
            return;
        }
        if (CancelButton is not null && TurnMaze.Engine.UserInput.Input.TakeKeyDown(Key.Escape))
        {
            Click(CancelButton);
            return;
        }
        HandlePointer();
        if (IsOpen) view?.Show(this);
    }

    private void HandlePointer()
    {
        var at = TurnMaze.Engine.UserInput.Input.PointerPosition;
        if (TurnMaze.Engine.UserInput.Input.PointerPressed) pressed = ButtonAt(at);
        if (!TurnMaze.Engine.UserInput.Input.PointerReleased) return;
        var released = ButtonAt(at);
        var target = pressed;
        pressed = null;
        if (target is not null && ReferenceEquals(target, released)) Click(target);
    }

    private KitButton? ButtonAt(System.Numerics.Vector2 p)
    {
        foreach (var b in Buttons) if (b.Bounds.Contains(p)) return b;
        return null;
    }

    private void Relabel()
    {
        Title = ServiceTexts.Get(TitleKey);
        Message = compose();
        foreach (var b in Buttons) b.Relabel();
        input?.Relabel();
        Relayout();
    }

    private void Relayout()
    {
        Layout(App.ScreenWidth, App.ScreenHeight);
        if (IsOpen) view?.Show(this);
    }

    /// <summary>Places the box in the middle of the window, scaled to a 720 x 1280 reference; the message's height is measured with the font.</summary>
    internal void Layout(int screenWidth, int screenHeight)
    {
        float s = MathF.Max(0.4f, MathF.Min(screenWidth / 720f, screenHeight / 1280f));
        Scale = s;
        float pad = KitMetrics.Padding * s, gap = KitMetrics.Gap * s;
        float width = MathF.Min(KitMetrics.BoxWidth * s, screenWidth - 2 * gap);
        float bodyWidth = width - 2 * pad;
        float titleHeight = view?.TitleHeight(Title, bodyWidth, KitMetrics.TitleSize * s) ?? KitMetrics.TitleSize * s;
        float messageHeight = view?.MessageHeight(Message, bodyWidth, KitMetrics.BodySize * s)
            ?? LineCount() * KitMetrics.BodySize * KitMetrics.LineSpacing * s;
        float height = pad + titleHeight + gap + messageHeight;
        if (Input is not null) height += gap + KitMetrics.FieldHeight * s;
        height += gap + KitMetrics.ButtonHeight * s + pad;
        float x = (screenWidth - width) / 2f, y = MathF.Max(0f, (screenHeight - height) / 2f);
        Box = new KitRect(x, y, width, height);
        TitleBounds = new KitRect(x + pad, y + pad, bodyWidth, titleHeight);
        MessageBounds = new KitRect(x + pad, y + pad + titleHeight + gap, bodyWidth, messageHeight);

        float bottom = y + height - pad;
        float buttonTop = bottom - KitMetrics.ButtonHeight * s;
        int n = Buttons.Count;
        float bw = n == 0 ? 0f : (width - 2 * pad - (n - 1) * gap) / n;
        for (int i = 0; i < n; i++)
            Buttons[i].Bounds = new KitRect(x + pad + i * (bw + gap), buttonTop, bw, KitMetrics.ButtonHeight * s);
        if (Input is not null)
            Input.Bounds = new KitRect(x + pad, buttonTop - gap - KitMetrics.FieldHeight * s, width - 2 * pad, KitMetrics.FieldHeight * s);
    }

    public KitRect TitleBounds { get; private set; }
    public KitRect MessageBounds { get; private set; }

    internal int LineCount()
    {
        int lines = 1;
        foreach (var c in Message) if (c == '\n') lines++;
        return lines;
    }
}
