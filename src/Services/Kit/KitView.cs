/*
 * Mirrors the state of a KitDialog onto canvas objects that all hang under one root. The
 * constructor makes the parts a dialog starts with; Show then copies texts, rectangles and colours
 * from the dialog, and makes button pairs, the text field and the focus ring only when first
 * needed, reusing them afterwards. Positions are only read here, so the dialog's layout must be
 * done before Show. TitleHeight and MessageHeight measure on the same text objects that Show
 * fills, so Show has to run after them.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using static TurnMaze.Services.OverlayUi;

namespace TurnMaze.Services.Kit;

/// <summary>
/// The interface objects of an open kit dialog: a dimming cover, the box, title, message, text field with caret
/// and the buttons, placed where the dialog's layout puts them. Built when the dialog opens, removed when it closes.
/// </summary>
internal sealed class KitView
{
    /// <summary>
    /// Alpha 150 of 255 is about 0.59, so the scene behind stays visible.
    /// </summary>
    private static readonly Color Dim = Rgb(0, 0, 0, 150);
    private static readonly Color Panel = Rgb(250, 250, 252);
    private static readonly Color Ink = Rgb(34, 34, 40);
    private static readonly Color Muted = Rgb(120, 120, 130);
    private static readonly Color Accent = Rgb(0, 188, 180);
    private static readonly Color Disabled = Rgb(196, 198, 204);
    private static readonly Color Field = Rgb(238, 239, 243);

    private readonly GameObject root;
    private readonly Image dim, box;
    private readonly Text title, message;
    /// <summary>
    /// Pair i shows the dialog's button i. The list only grows; surplus pairs are hidden, not
    /// removed.
    /// </summary>
    private readonly List<(Image fill, Text label)> buttons = new();
    /// <summary>
    /// Null until first shown. The field, its text and the caret are created together, so a
    /// non-null field means the other two exist.
    /// </summary>
    private Image? field, caret, ring;
    private Text? fieldText;

    public KitView()
    {
        root = NewCanvas("KitDialog");
        dim = Box(root, "Dim", Dim);
        box = Box(root, "Box", Panel);
        title = Label(root, "Title", Ink, TextAnchor.UpperLeft);
        message = Label(root, "Message", Ink, TextAnchor.UpperLeft);
    }

    public Text TitleText => title;
    public Text MessageText => message;
    public IReadOnlyList<(Image fill, Text label)> ButtonViews => buttons;
    public Text? FieldText => fieldText;

    /// <summary>The height the title takes, wrapped to <paramref name="width"/> at <paramref name="size"/> pixels.</summary>
    public float TitleHeight(string text, float width, float size) => Measure(title, text, width, size);

    public float MessageHeight(string text, float width, float size) => Measure(message, text, width, size);

    /// <summary>
    /// Overwrites the text, size and rectangle of the object it measures on. Only the width matters
    /// for wrapping; the height of 1 is a placeholder, as the result comes from the preferred size.
    /// </summary>
    private static float Measure(Text t, string text, float width, float size)
    {
        t.Value = text;
        Size(t, size);
        Place(t, new KitRect(0f, 0f, width, 1f));
        return t.PreferredSize.Y;
    }

    public void Show(KitDialog d)
    {
        float s = d.Scale;
        Place(dim, new KitRect(0f, 0f, App.ScreenWidth, App.ScreenHeight));
        Place(box, d.Box);
        box.CornerRadius = 24f * s;
        ShowText(title, d.Title, d.TitleBounds, KitMetrics.TitleSize * s, Ink);
        ShowText(message, d.Message, d.MessageBounds, KitMetrics.BodySize * s, Ink);
        if (d.Input is { } input) ShowInput(input, s, d.OpenSeconds);
        while (buttons.Count < d.Buttons.Count)
        {
            var fill = Box(root, "Button", Accent);
            buttons.Add((fill, Label(root, "Label", Color.White, TextAnchor.MiddleCenter)));
        }
        // With three pairs made and two buttons in the dialog, the third pair is switched off
        // here.
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].fill.GameObject.SetActive(i < d.Buttons.Count);
            buttons[i].label.GameObject.SetActive(i < d.Buttons.Count);
        }
        for (int i = 0; i < d.Buttons.Count; i++) ShowButton(d.Buttons[i], buttons[i], ReferenceEquals(d.Buttons[i], d.CancelButton), s);
        ShowRing(d, s);
    }

    /// <summary>The focus ring round the focused button, drawn above the buttons once the keys or the pad are used.</summary>
    private void ShowRing(KitDialog d, float s)
    {
        var focused = d.FocusedButton;
        bool show = d.RingVisible && focused is not null;
        if (ring is null)
        {
            if (!show) return;
            ring = Box(root, "FocusRing", Ink);
        }
        ring.GameObject.SetActive(show);
        if (!show) return;
        // Button pairs created after the ring would otherwise come later among the siblings and
        // cover it.
        ring.GameObject.Transform.SetAsLastSibling();
        float grow = 6f * s;
        var b = focused!.Bounds;
        Place(ring, new KitRect(b.X - grow, b.Y - grow, b.Width + 2 * grow, b.Height + 2 * grow));
        ring.OutlineWidth = MathF.Max(2f, 4f * s);
        // Adding the margin to the button's own radius keeps both curves parallel: a button 76
        // high has 13.68, its ring 19.68 at scale 1.
        ring.CornerRadius = 0.18f * b.Height + grow;
    }

    private static void ShowText(Text t, string value, KitRect at, float size, Color color)
    {
        t.Value = value;
        t.Color = color;
        Size(t, size);
        Place(t, at);
    }

    private static void ShowButton(KitButton b, (Image fill, Text label) v, bool secondary, float s)
    {
        // Disabled is tested first, so a disabled cancel button turns grey like the others.
        v.fill.Color = !b.Enabled ? Disabled : secondary ? Field : Accent;
        v.fill.CornerRadius = 0.18f * b.Bounds.Height;
        Place(v.fill, b.Bounds);
        var inner = new KitRect(b.Bounds.X + 8f * s, b.Bounds.Y, b.Bounds.Width - 16f * s, b.Bounds.Height);
        ShowText(v.label, b.Label, inner, KitMetrics.BodySize * s, secondary && b.Enabled ? Ink : Color.White);
    }

    private void ShowInput(KitInput input, float s, float seconds)
    {
        if (field is null)
        {
            field = Box(root, "Field", Field);
            fieldText = Label(root, "FieldText", Ink, TextAnchor.MiddleLeft);
            // Replaces the wrapping set by Label, keeping the typed text on one line.
            fieldText.HorizontalOverflow = HorizontalWrapMode.Overflow;
            caret = Box(root, "Caret", Ink);
        }
        var f = input.Bounds;
        Place(field, f);
        field.CornerRadius = 12f * s;
        bool empty = input.Text.Length == 0;
        var textAt = new KitRect(f.X + 16f * s, f.Y, f.Width - 32f * s, f.Height);
        ShowText(fieldText!, empty ? input.Prompt : input.Text, textAt, KitMetrics.BodySize * s, empty ? Muted : Ink);
        // Read after ShowText, since it depends on the text just set. With an empty field the
        // prompt is displayed, and the caret must stay at the start, not after it.
        float width = empty ? 0f : fieldText!.LastLineWidth;
        float size = KitMetrics.BodySize * s;
        Place(caret!, new KitRect(textAt.X + width + 2f * s, f.Y + (f.Height - size) / 2f, MathF.Max(2f, 2f * s), size));
        // Half-second steps: shown from 0 to 0.5 s, hidden from 0.5 to 1 s, and so on.
        caret!.GameObject.SetActive((int)(seconds * 2f) % 2 == 0);
    }

    public void Remove() => OverlayUi.Remove(root);
}
