using System.Numerics;
using System.Text;
using Raylib_cs;

namespace TurnMaze.Services.Kit;

/// <summary>
/// Draws kit dialogs with Raylib; called only by the window host. Texts are kept as UTF-8 between frames so an
/// open dialog draws without allocating.
/// </summary>
internal static unsafe class KitPainter
{
    private static readonly Dictionary<string, byte[]> utf8 = new();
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
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Dim);
        var box = d.Box;
        Raylib.DrawRectangleRounded(R(box), KitMetrics.Corner / 2f, 12, Panel);

        float x = box.X + KitMetrics.Padding * s, y = box.Y + KitMetrics.Padding * s;
        Text(font, d.Title, new Vector2(x, y), KitMetrics.TitleSize * s, Ink);
        y += KitMetrics.TitleSize * s + KitMetrics.Gap * s;
        Text(font, d.Message, new Vector2(x, y), KitMetrics.BodySize * s, Ink);

        if (d.Input is { } input)
        {
            var f = input.Bounds;
            Raylib.DrawRectangleRounded(R(f), KitMetrics.Corner, 8, Field);
            bool empty = input.Text.Length == 0;
            float size = KitMetrics.BodySize * s;
            var at = new Vector2(f.X + 16 * s, f.Y + (f.Height - size) / 2f);
            Text(font, empty ? input.Prompt : input.Text, at, size, empty ? Muted : Ink);
            if ((int)(Raylib.GetTime() * 2) % 2 == 0)
            {
                float w = empty ? 0f : Measure(font, input.Text, size);
                Raylib.DrawRectangle((int)(at.X + w + 2 * s), (int)at.Y, (int)MathF.Max(2f, 2f * s), (int)size, Ink);
            }
        }

        foreach (var b in d.Buttons)
        {
            var r = b.Bounds;
            bool secondary = ReferenceEquals(b, d.CancelButton);
            var fill = !b.Enabled ? Disabled : secondary ? Field : Accent;
            Raylib.DrawRectangleRounded(R(r), KitMetrics.Corner * 2f, 8, fill);
            float size = KitMetrics.BodySize * s;
            float w = Measure(font, b.Label, size);
            Text(font, b.Label, new Vector2(r.X + (r.Width - w) / 2f, r.Y + (r.Height - size) / 2f), size, secondary && b.Enabled ? Ink : Color.White);
        }
    }

    private static Rectangle R(KitRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count > 256) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }

    internal static void Text(Font font, string text, Vector2 at, float size, Color color)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 1f, color);
    }

    internal static float Measure(Font font, string text, float size)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 1f).X;
    }
}
