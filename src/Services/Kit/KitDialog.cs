using TurnMaze.Engine;

namespace TurnMaze.Services.Kit;

/// <summary>
/// A modal dialog of a platform kit, shown as an overlay over the game: a title, a message, an optional text
/// field and a row of buttons. Enter presses the first button when it is enabled, Esc the cancel button. Layout and input
/// run headless; only drawing needs the window.
/// </summary>
public sealed class KitDialog : IOverlay
{
    private KitButton? pressed;
    private KitInput? input;

    public KitDialog(string title, string message)
    {
        Title = title;
        Message = message;
    }

    public string Title { get; set; }
    /// <summary>Lines are separated by '\n'.</summary>
    public string Message { get; set; }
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

    public bool CapturesInput => IsOpen;

    public KitButton AddButton(string label, Action onClick)
    {
        var b = new KitButton(label, onClick);
        Buttons.Add(b);
        Relayout();
        return b;
    }

    public void Open()
    {
        IsOpen = true;
        pressed = null;
        Relayout();
        EngineLoop.AddOverlay(this);
    }

    public void Close()
    {
        IsOpen = false;
        EngineLoop.RemoveOverlay(this);
    }

    /// <summary>Presses a button as a click would, when it is enabled and the dialog open.</summary>
    public void Click(KitButton button)
    {
        if (!IsOpen || !button.Enabled) return;
        button.OnClick();
    }

    public KitButton? FindButton(string label)
    {
        foreach (var b in Buttons) if (b.Label == label) return b;
        return null;
    }

    public void Update(float realDt)
    {
        if (!IsOpen) return;
        Layout(App.ScreenWidth, App.ScreenHeight);
        if (Input is not null)
        {
            var chars = TurnMaze.Engine.Input.TypedChars;
            for (int i = 0; i < chars.Count; i++) Input.Type(chars[i]);
            if (TurnMaze.Engine.Input.GetKeyDown(Key.Backspace)) Input.Backspace();
        }
        if (TurnMaze.Engine.Input.GetKeyDown(Key.Enter) || TurnMaze.Engine.Input.GetKeyDown(Key.KeypadEnter))
        {
            if (Buttons.Count > 0 && Buttons[0].Enabled) { Click(Buttons[0]); return; }
        }
        if (TurnMaze.Engine.Input.GetKeyDown(Key.Escape) && CancelButton is not null)
        {
            Click(CancelButton);
            return;
        }
        HandlePointer();
    }

    public void Draw() => KitPainter.Draw(this);

    private void HandlePointer()
    {
        var at = TurnMaze.Engine.Input.PointerPosition;
        if (TurnMaze.Engine.Input.PointerPressed) pressed = ButtonAt(at);
        if (!TurnMaze.Engine.Input.PointerReleased) return;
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

    private void Relayout() => Layout(App.ScreenWidth, App.ScreenHeight);

    /// <summary>Places the box in the middle of the window, scaled to a 720 x 1280 reference.</summary>
    internal void Layout(int screenWidth, int screenHeight)
    {
        float s = MathF.Max(0.4f, MathF.Min(screenWidth / 720f, screenHeight / 1280f));
        Scale = s;
        float pad = KitMetrics.Padding * s, gap = KitMetrics.Gap * s;
        float width = MathF.Min(KitMetrics.BoxWidth * s, screenWidth - 2 * gap);
        float height = pad + KitMetrics.TitleSize * s + gap + LineCount() * KitMetrics.BodySize * KitMetrics.LineSpacing * s;
        if (Input is not null) height += gap + KitMetrics.FieldHeight * s;
        height += gap + KitMetrics.ButtonHeight * s + pad;
        float x = (screenWidth - width) / 2f, y = (screenHeight - height) / 2f;
        Box = new KitRect(x, y, width, height);

        float bottom = y + height - pad;
        float buttonTop = bottom - KitMetrics.ButtonHeight * s;
        int n = Buttons.Count;
        float bw = n == 0 ? 0f : (width - 2 * pad - (n - 1) * gap) / n;
        for (int i = 0; i < n; i++)
            Buttons[i].Bounds = new KitRect(x + pad + i * (bw + gap), buttonTop, bw, KitMetrics.ButtonHeight * s);
        if (Input is not null)
            Input.Bounds = new KitRect(x + pad, buttonTop - gap - KitMetrics.FieldHeight * s, width - 2 * pad, KitMetrics.FieldHeight * s);
    }

    internal int LineCount()
    {
        int lines = 1;
        foreach (var c in Message) if (c == '\n') lines++;
        return lines;
    }
}
