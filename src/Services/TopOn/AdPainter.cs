/*
 * Paints a full-screen ad in immediate mode, reading place, scale and timing from the AdOverlay it
 * is given and keeping nothing between calls. Draw works from back to front, so the order of its
 * calls is the layering: backdrop, card, ball and texts, badge, then the progress bar and close
 * button through their helpers. Fixed sizes are multiplied by the ad's scale, while the ball and
 * text rows follow the card's own size.
 */
using System.Numerics;
using Raylib_cs;
using TurnMaze.Services.Kit;
using static TurnMaze.Services.OverlayPainter;

namespace TurnMaze.Services.TopOn;

/// <summary>Draws the network's full-screen ad with Raylib; called only by the window host.</summary>
internal static class AdPainter
{
    private static readonly Color Backdrop = new(14, 16, 24, 255);
    private static readonly Color CardTop = new(255, 196, 61, 255);
    private static readonly Color CardBottom = new(236, 94, 120, 255);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color BadgeColour = new(250, 204, 21, 255);
    private static readonly Color ButtonColour = new(255, 255, 255, 235);
    private static readonly Color ButtonOff = new(120, 120, 130, 200);
    private static readonly Color ButtonInk = new(20, 20, 28, 255);
    private static readonly Color Track = new(255, 255, 255, 60);
    private static readonly Color Fill = new(74, 222, 128, 255);

    public static void Draw(AdOverlay ad)
    {
        if (ad.IsClosed) return;
        var font = KitFont.Get();
        float s = ad.Scale;
        // Must come before the other drawing, which it would otherwise hide; the size it returns
        // places the progress bar.
        var (w, h) = Cover(Backdrop);

        var c = ad.Card;
        Raylib.DrawRectangleGradientV((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height, CardTop, CardBottom);
        DrawBall(new Vector2(c.X + c.Width / 2f, c.Y + c.Height * 0.38f), c.Width * 0.22f);
        float textX = c.X + 32f * s;
        Text(font, AdOverlay.CardTitle, new Vector2(textX, c.Y + c.Height * 0.66f), 52f * s, Ink);
        Text(font, AdOverlay.CardBody, new Vector2(textX, c.Y + c.Height * 0.66f + 70f * s), 28f * s, Ink);

        Raylib.DrawRectangleRounded(new Rectangle(24f * s, 24f * s, 72f * s, 44f * s), 0.3f, 6, BadgeColour);
        Text(font, AdOverlay.Badge, new Vector2(38f * s, 30f * s), 32f * s, ButtonInk);

        DrawProgress(ad, s, w, h);
        DrawClose(ad, font, s);
    }

    private static void DrawBall(Vector2 centre, float radius)
    {
        Raylib.DrawCircleV(centre, radius, new Color(255, 255, 255, 255));
        // Centred on the ball, reaching 0.18 of the radius above and below: radius 100 gives a
        // stripe 200 wide and 36 high.
        Raylib.DrawRectangle((int)(centre.X - radius), (int)(centre.Y - radius * 0.18f), (int)(radius * 2f), (int)(radius * 0.36f), new Color(59, 130, 246, 255));
        Raylib.DrawCircleV(centre - new Vector2(radius * 0.35f, radius * 0.4f), radius * 0.18f, new Color(255, 255, 255, 200));
    }

    private static void DrawProgress(AdOverlay ad, float s, int w, int h)
    {
        var font = KitFont.Get();
        float barY = h - 90f * s;
        // Share of the play time passed, capped at 1: 2 of 5 seconds gives 0.4, so a track 984
        // wide is filled for 393. A play time of zero or less counts as finished, which also
        // avoids dividing by zero.
        float t = ad.PlaySeconds > 0f ? MathF.Min(1f, ad.Elapsed / ad.PlaySeconds) : 1f;
        Raylib.DrawRectangle((int)(48f * s), (int)barY, (int)(w - 96f * s), (int)(10f * s), Track);
        Raylib.DrawRectangle((int)(48f * s), (int)barY, (int)((w - 96f * s) * t), (int)(10f * s), Fill);
        Text(font, ad.Countdown, new Vector2(48f * s, barY - 44f * s), 30f * s, Ink);
    }

    private static void DrawClose(AdOverlay ad, Font font, float s) =>
        Button(ad.CloseButton, 0.5f, ad.CanClose ? ButtonColour : ButtonOff, font, AdOverlay.CloseLabel, 30f * s, ButtonInk);
}
