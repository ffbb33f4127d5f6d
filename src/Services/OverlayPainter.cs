using System.Numerics;
using System.Text;
using Raylib_cs;
using TurnMaze.Services.Kit;

namespace TurnMaze.Services;

/// <summary>
/// Drawing helpers shared by the stand-ins' full-screen overlays (the kit's dialogs, the ad network's ads); called
/// only by the window host. Texts are kept as UTF-8 between frames so an open overlay draws without allocating.
/// </summary>
internal static unsafe class OverlayPainter
{
    private static readonly Dictionary<string, byte[]> utf8 = new();

    public static Rectangle R(KitRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Covers the whole window with one colour; returns the window's size.</summary>
    public static (int Width, int Height) Cover(Color color)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, color);
        return (w, h);
    }

    /// <summary>A rounded button with its label centred in it.</summary>
    public static void Button(KitRect bounds, float roundness, Color fill, Font font, string label, float size, Color ink)
    {
        Raylib.DrawRectangleRounded(R(bounds), roundness, 8, fill);
        float w = Measure(font, label, size);
        Text(font, label, new Vector2(bounds.X + (bounds.Width - w) / 2f, bounds.Y + (bounds.Height - size) / 2f), size, ink);
    }

    public static void Text(Font font, string text, Vector2 at, float size, Color color)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 1f, color);
    }

    public static float Measure(Font font, string text, float size)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 1f).X;
    }

    private static byte[] Bytes(string text)
    {
        if (utf8.TryGetValue(text, out var bytes)) return bytes;
        if (utf8.Count > 256) utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        utf8[text] = bytes;
        return bytes;
    }
}
