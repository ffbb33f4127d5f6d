/*
 * Paints an open KitDialog straight to the window with Raylib, back to front: cover, box, title,
 * message, text field, buttons. Draw takes the scale and rectangles from the dialog, so
 * KitDialog.Layout must have run first. It keeps no picture between calls, so it has to run in
 * every frame that shows the dialog.
 */
using System.Numerics;
using Raylib_cs;
using static TurnMaze.Services.OverlayPainter;

namespace TurnMaze.Services.Kit;

/// <summary>Draws kit dialogs with Raylib; called only by the window host.</summary>
internal static class KitPainter
{
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color Panel = new(250, 250, 252, 255);
    private static readonly Color Ink = new(34, 34, 40, 255);
    private static readonly Color Muted = new(120, 120, 130, 255);
    private static readonly Color Accent = new(0, 188, 180, 255);
    private static readonly Color Disabled = new(196, 198, 204, 255);
    private static readonly Color Field = new(238, 239, 243, 255);

    public static void Draw(KitDialog d)
    {
        if (!d.IsOpen) return;
        var font = KitFont.Get();
        float s = d.Scale;
        Cover(Dim);
        var box = d.Box;
        Raylib.DrawRectangleRounded(R(box), KitMetrics.Corner / 2f, 12, Panel);

        float x = box.X + KitMetrics.Padding * s, y = box.Y + KitMetrics.Padding * s;
        Text(font, d.Title, new Vector2(x, y), KitMetrics.TitleSize * s, Ink);
        // At scale 1 the message starts 36 + 40 + 24 = 100 pixels below the box's top.
        y += KitMetrics.TitleSize * s + KitMetrics.Gap * s;
        Text(font, d.Message, new Vector2(x, y), KitMetrics.BodySize * s, Ink);

        if (d.Input is { } input) DrawInput(input, font, s);

        foreach (var b in d.Buttons)
        {
            bool secondary = ReferenceEquals(b, d.CancelButton);
            // Disabled is tested first, so a disabled cancel button is grey with white text like
            // the others.
            var fill = !b.Enabled ? Disabled : secondary ? Field : Accent;
            Button(b.Bounds, KitMetrics.Corner * 2f, fill, font, b.Label, KitMetrics.BodySize * s, secondary && b.Enabled ? Ink : Color.White);
        }
    }

    private static void DrawInput(KitInput input, Font font, float s)
    {
        var f = input.Bounds;
        Raylib.DrawRectangleRounded(R(f), KitMetrics.Corner, 8, Field);
        bool empty = input.Text.Length == 0;
        float size = KitMetrics.BodySize * s;
        var at = new Vector2(f.X + 16 * s, f.Y + (f.Height - size) / 2f);
        Text(font, empty ? input.Prompt : input.Text, at, size, empty ? Muted : Ink);
        // Twice the seconds, cut to a whole number, is even for half a second and odd for the
        // next: 0.3 s gives 0 and draws the caret, 0.7 s gives 1 and does not.
        if ((int)(Raylib.GetTime() * 2) % 2 == 0)
        {
            float w = empty ? 0f : Measure(font, input.Text, size);
            Raylib.DrawRectangle((int)(at.X + w + 2 * s), (int)at.Y, (int)MathF.Max(2f, 2f * s), (int)size, Ink);
        }
    }
}
