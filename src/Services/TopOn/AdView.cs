/*
 * Draws one full-screen ad from a set of interface objects that are built once and then moved and
 * recoloured. The constructor creates them under a single root and fills in the fixed texts.
 * AdOverlay then calls Show when the ad appears and again at the end of each update that leaves it
 * open, and Show copies the ad's layout, progress and countdown into the objects. Relabel runs
 * again when the language changes, and Remove ends the view's use. Timing, input and closing stay
 * with AdOverlay; this class only reads its state.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.Kit;
using static TurnMaze.Services.OverlayUi;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// The interface objects of a full-screen ad: the dark backdrop, the advertisement card with its ball, the badge,
/// the play-time bar with its countdown and the close button (ringed as the focus unless the mouse was used last),
/// placed where the ad's layout puts them.
/// </summary>
internal sealed class AdView
{
    /// <summary>
    /// The card's vertical gradient is made of this many flat strips stacked from top to bottom.
    /// </summary>
    private const int Bands = 48;
    private static readonly Color Backdrop = Rgb(14, 16, 24);
    private static readonly Color CardTop = Rgb(255, 196, 61);
    private static readonly Color CardBottom = Rgb(236, 94, 120);
    private static readonly Color Ink = Rgb(255, 255, 255);
    private static readonly Color BadgeColour = Rgb(250, 204, 21);
    private static readonly Color ButtonColour = Rgb(255, 255, 255, 235);
    private static readonly Color ButtonOff = Rgb(120, 120, 130, 200);
    private static readonly Color ButtonInk = Rgb(20, 20, 28);
    private static readonly Color Track = Rgb(255, 255, 255, 60);
    private static readonly Color Fill = Rgb(74, 222, 128);
    private static readonly Color Stripe = Rgb(59, 130, 246);
    private static readonly Color Shine = Rgb(255, 255, 255, 200);

    private readonly GameObject root;
    private readonly Image backdrop, ball, stripe, shine, badge, track, fill, close, ring;
    private readonly Image[] bands = new Image[Bands];
    private readonly Text title, body, badgeText, countdown, closeText;

    public AdView()
    {
        root = NewCanvas("AdOverlay");
        backdrop = Box(root, "Backdrop", Backdrop);
        // Each strip takes the colour at its middle, so the first blends at 0.5/48 and the last at
        // 47.5/48.
        for (int i = 0; i < Bands; i++) bands[i] = Box(root, "Card", Color.Lerp(CardTop, CardBottom, (i + 0.5f) / Bands));
        ball = Box(root, "Ball", Color.White);
        stripe = Box(root, "Stripe", Stripe);
        shine = Box(root, "Shine", Shine);
        title = Label(root, "Title", Ink, TextAnchor.UpperLeft);
        body = Label(root, "Body", Ink, TextAnchor.UpperLeft);
        badge = Box(root, "Badge", BadgeColour);
        badgeText = Label(root, "BadgeText", ButtonInk, TextAnchor.MiddleCenter);
        track = Box(root, "Track", Track);
        fill = Box(root, "Fill", Fill);
        // The fill keeps the same rectangle as the track; progress changes only its fill amount.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        countdown = Label(root, "Countdown", Ink, TextAnchor.LowerLeft);
        close = Box(root, "Close", ButtonColour);
        closeText = Label(root, "CloseText", ButtonInk, TextAnchor.MiddleCenter);
        ring = Box(root, "FocusRing", BadgeColour);
        Relabel();
    }

    public Text TitleText => title;
    public Text BodyText => body;
    public Text CountdownText => countdown;
    public Text CloseText => closeText;
    public Text BadgeText => badgeText;

    /// <summary>
    /// Leaves the countdown out, because Show copies that line from the ad each time it runs.
    /// </summary>
    public void Relabel()
    {
        title.Value = ServiceTexts.Get(AdOverlay.CardTitle);
        body.Value = ServiceTexts.Get(AdOverlay.CardBody);
        badgeText.Value = ServiceTexts.Get(AdOverlay.Badge);
        closeText.Value = ServiceTexts.Get(AdOverlay.CloseLabel);
    }

    public void Show(AdOverlay ad)
    {
        float s = ad.Scale, w = App.ScreenWidth, h = App.ScreenHeight;
        Place(backdrop, new KitRect(0f, 0f, w, h));
        var c = ad.Card;
        // Strips are rounded up and made one unit taller so fractional positions leave no gaps. A
        // 760-high card steps by 15.83 but draws strips 17 high, so the last one ends about 1.17
        // below the card.
        for (int i = 0; i < Bands; i++)
            Place(bands[i], new KitRect(c.X, c.Y + c.Height * i / Bands, c.Width, MathF.Ceiling(c.Height / Bands) + 1f));
        ShowBall(c.X + c.Width / 2f, c.Y + c.Height * 0.38f, c.Width * 0.22f);

        float textX = c.X + 32f * s, textW = c.Width - 64f * s, titleY = c.Y + c.Height * 0.66f;
        Text(title, new KitRect(textX, titleY, textW, 70f * s), 52f * s);
        // The height left over ends the body 24 scaled units above the card's bottom edge.
        Text(body, new KitRect(textX, titleY + 70f * s, textW, c.Y + c.Height - titleY - 94f * s), 28f * s);

        Place(badge, new KitRect(24f * s, 24f * s, 110f * s, 44f * s));
        badge.CornerRadius = 13f * s;
        Text(badgeText, new KitRect(30f * s, 24f * s, 98f * s, 44f * s), 30f * s);

        float barY = h - 90f * s, barW = w - 96f * s;
        Place(track, new KitRect(48f * s, barY, barW, 10f * s));
        Place(fill, new KitRect(48f * s, barY, barW, 10f * s));
        // A play time of zero shows a full bar instead of dividing by zero, and the cap matters
        // because a rewarded video can stay open past its reward time.
        fill.FillAmount = ad.PlaySeconds > 0f ? MathF.Min(1f, ad.Elapsed / ad.PlaySeconds) : 1f;
        countdown.Value = ad.Countdown;
        Text(countdown, new KitRect(48f * s, barY - 54f * s, barW, 44f * s), 30f * s);

        var b = ad.CloseButton;
        Place(close, b);
        close.CornerRadius = b.Height / 2f;
        // A rewarded video can be closed at any moment, so only an interstitial shows the disabled
        // colour.
        close.Color = ad.CanClose ? ButtonColour : ButtonOff;
        Text(closeText, new KitRect(b.X + 8f * s, b.Y, b.Width - 16f * s, b.Height), 30f * s);
        // Its one button has the focus: Enter, Space or the pad's A press it once it can close.
        bool ringShown = ad.CanClose && Gamepad.FocusShown;
        // Set on every call because focus display can change while the ad is open; the ring is
        // placed only when shown.
        ring.GameObject.SetActive(ringShown);
        if (!ringShown) return;
        float grow = 6f * s;
        Place(ring, new KitRect(b.X - grow, b.Y - grow, b.Width + 2 * grow, b.Height + 2 * grow));
        // At scale 0.4 the width would be 1.6, so it is raised to 2.
        ring.OutlineWidth = MathF.Max(2f, 4f * s);
        // Adding the same growth to the radius keeps the ring's curve parallel to the button's.
        ring.CornerRadius = b.Height / 2f + grow;
    }

    private void ShowBall(float x, float y, float r)
    {
        Place(ball, new KitRect(x - r, y - r, 2f * r, 2f * r));
        ball.CornerRadius = r;
        // Keeps the stripe's ends inside the ball: at 0.18 r from the centre line the circle is
        // about 0.984 r wide on each side.
        float half = r * 0.98f;
        Place(stripe, new KitRect(x - half, y - r * 0.18f, 2f * half, r * 0.36f));
        stripe.CornerRadius = r * 0.18f;
        float sr = r * 0.18f, sx = x - r * 0.35f, sy = y - r * 0.4f;
        Place(shine, new KitRect(sx - sr, sy - sr, 2f * sr, 2f * sr));
        shine.CornerRadius = sr;
    }

    private static void Text(Text t, KitRect at, float size)
    {
        Size(t, size);
        Place(t, at);
    }

    /// <summary>
    /// The class name is needed because this method hides the statically imported one of the same
    /// name.
    /// </summary>
    public void Remove() => OverlayUi.Remove(root);
}
