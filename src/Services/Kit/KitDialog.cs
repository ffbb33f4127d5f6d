using TurnMaze.Engine;

namespace TurnMaze.Services.Kit;

/// <summary>
/// A modal dialog of a platform kit, shown as an overlay over the game: a title, a message, an optional text
/// field and a row of buttons. One button has the focus (the first when it opens): Left/Right, Tab and the pad's
/// D-pad or stick move it, Enter (Space without a text field) and the pad's A press it, Esc and the pad's B press
/// the cancel button; a ring marks it unless the mouse was used last. Up/Down and the shoulder buttons step a
/// field that can be stepped (the year of birth), and a pad fills an empty field that offers a suggestion (the
/// nickname), since a pad cannot type. Its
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
    private Move held;
    private float heldFor;
    private bool focusMoved;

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

    /// <summary>The index of the focused button in <see cref="Buttons"/>.</summary>
    public int Focus { get; private set; }
    /// <summary>True unless the mouse was used last.</summary>
    public bool RingVisible => Gamepad.FocusShown;
    public KitButton? FocusedButton => Focus >= 0 && Focus < Buttons.Count ? Buttons[Focus] : null;

    private enum Move { None, Previous, Next, Up, Down }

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
        Focus = 0;
        focusMoved = false;
        held = Move.None;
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
        if (KeysAndPad()) return;
        HandlePointer();
        if (IsOpen) view?.Show(this);
    }

    /// <summary>The keys and the pad; true when the dialog acted and the frame is done.</summary>
    private bool KeysAndPad()
    {
        if (Input is not null && Gamepad.LastDevice == InputDevice.Gamepad && Input.Text.Length == 0 && Input.Suggest is not null)
            Input.Fill(Input.Suggest());
        if (Down(Key.Escape) || Gamepad.TakeButtonDown(PadButton.B))
        {
            if (CancelButton is not null) { Click(CancelButton); return true; }
        }
        bool press = Down(Key.Enter) || Down(Key.KeypadEnter) || (Input is null && Down(Key.Space)) || Gamepad.TakeButtonDown(PadButton.A);
        // Until the player moves the focus, Enter answers with the first button (sign in, confirm).
        if (press && (focusMoved ? FocusedButton : Buttons.Count > 0 ? Buttons[0] : null) is { Enabled: true } focused)
        {
            Click(focused);
            return true;
        }
        var move = ReadMove();
        if (move == Move.None) return false;
        if (move is Move.Up or Move.Down)
        {
            if (Input?.Step is { } step) Input.Fill(step(Input.Text, move == Move.Up ? 1 : -1));
            return false;
        }
        MoveFocus(move == Move.Next ? 1 : -1);
        return false;
    }

    private static bool Down(Key k) => TurnMaze.Engine.UserInput.Input.TakeKeyDown(k);

    /// <summary>Steps the focus to the next enabled button that way, wrapping round.</summary>
    private void MoveFocus(int by)
    {
        int n = Buttons.Count;
        for (int i = 1; i <= n; i++)
        {
            int at = ((Focus + by * i) % n + n) % n;
            if (Buttons[at].Enabled) { Focus = at; focusMoved = true; return; }
        }
    }

    private Move ReadMove()
    {
        if (Down(Key.Tab))
            return TurnMaze.Engine.UserInput.Input.GetKey(Key.LeftShift) || TurnMaze.Engine.UserInput.Input.GetKey(Key.RightShift) ? Move.Previous : Move.Next;
        if (Gamepad.TakeButtonDown(PadButton.RightBumper)) Input?.Fill(Input.Step?.Invoke(Input.Text, 10) ?? Input.Text);
        if (Gamepad.TakeButtonDown(PadButton.LeftBumper)) Input?.Fill(Input.Step?.Invoke(Input.Text, -10) ?? Input.Text);
        var now = Held();
        if (now == Move.None || now != held)
        {
            held = now;
            heldFor = 0f;
            return now;
        }
        // A held direction repeats, after a pause, a few times a second.
        float before = heldFor;
        heldFor += Time.UnscaledDeltaTime;
        const float delay = 0.35f, every = 0.12f;
        if (heldFor < delay) return Move.None;
        return (int)((heldFor - delay) / every) != (int)(MathF.Max(0f, before - delay) / every) || before < delay ? now : Move.None;
    }

    private static Move Held()
    {
        var k = TurnMaze.Engine.UserInput.Input.GetKey(Key.Left) || Gamepad.GetButton(PadButton.DPadLeft) ? Move.Previous
            : TurnMaze.Engine.UserInput.Input.GetKey(Key.Right) || Gamepad.GetButton(PadButton.DPadRight) ? Move.Next
            : TurnMaze.Engine.UserInput.Input.GetKey(Key.Up) || Gamepad.GetButton(PadButton.DPadUp) ? Move.Up
            : TurnMaze.Engine.UserInput.Input.GetKey(Key.Down) || Gamepad.GetButton(PadButton.DPadDown) ? Move.Down
            : Move.None;
        if (k != Move.None) return k;
        float x = Gamepad.GetAxis(PadAxis.LeftX), y = Gamepad.GetAxis(PadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Gamepad.PressThreshold) return Move.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x < 0f ? Move.Previous : Move.Next;
        return y < 0f ? Move.Up : Move.Down;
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
