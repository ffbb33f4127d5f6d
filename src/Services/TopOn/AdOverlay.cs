using System.Globalization;
using TurnMaze.Engine;
using TurnMaze.Services.Kit;

namespace TurnMaze.Services.TopOn;

/// <summary>
/// A full-screen ad above everything in the window: a marked advertisement card, a countdown and a close button.
/// A rewarded video earns its reward once it has played for the reward time, and may be closed at any moment
/// (before the end, without the reward); an interstitial can be closed after its close time. Esc presses the close
/// button when it is enabled. Layout and input work headless; only drawing needs the window.
/// </summary>
public sealed class AdOverlay : IOverlay
{
    // Keys of its texts in the localization tables; the countdowns put the seconds for "{0}".
    public const string Badge = "ad_badge";
    public const string CardTitle = "ad_card_title";
    public const string CardBody = "ad_card_body";
    public const string CloseLabel = "ad_close";
    public const string RewardEarned = "ad_reward_earned";
    public const string RewardIn = "ad_reward_in";
    public const string CloseIn = "ad_close_in";

    private readonly AutoAdFormat format;
    private readonly Action relabel;
    private string[] countdownTexts = [];
    private string rewardEarned = "";
    private bool pressedClose;
    private AdView? view;

    internal AdOverlay(AutoAdFormat format, string placementId, TopOnSettings settings, IReadOnlyDictionary<string, string>? extra)
    {
        this.format = format;
        PlacementId = placementId;
        Kind = format.Kind;
        Extra = extra is null ? new Dictionary<string, string>() : new Dictionary<string, string>(extra);
        PlaySeconds = Kind == AdKind.RewardedVideo ? settings.RewardSeconds : settings.InterstitialCloseSeconds;
        relabel = Relabel;
        Relabel();
        Layout(App.ScreenWidth, App.ScreenHeight);
    }

    public AdKind Kind { get; }
    public string PlacementId { get; }
    public IReadOnlyDictionary<string, string> Extra { get; }
    /// <summary>Reward time of a video, or the wait before an interstitial can be closed.</summary>
    public float PlaySeconds { get; }
    public float Elapsed { get; private set; }
    public bool RewardGranted { get; private set; }
    public bool IsClosed { get; private set; }
    public bool CanClose => Kind == AdKind.RewardedVideo || Elapsed >= PlaySeconds;
    public float Scale { get; private set; } = 1f;
    public KitRect CloseButton { get; private set; }
    public KitRect Card { get; private set; }
    public bool CapturesInput => !IsClosed;
    internal AdView? View => view;

    /// <summary>What the countdown line says now.</summary>
    public string Countdown
    {
        get
        {
            if (RewardGranted) return rewardEarned;
            int left = (int)MathF.Ceiling(MathF.Max(0f, PlaySeconds - Elapsed));
            return left < countdownTexts.Length ? countdownTexts[left] : countdownTexts[^1];
        }
    }

    public void Update(float realDt)
    {
        if (IsClosed) return;
        Layout(App.ScreenWidth, App.ScreenHeight);
        Elapsed += realDt;
        if (Kind == AdKind.RewardedVideo && !RewardGranted && Elapsed >= PlaySeconds)
        {
            RewardGranted = true;
            format.OnRewardEarned(PlacementId);
        }
        // Its one button closes it: Esc, Enter or Space, the pad's B or A.
        if (CanClose && (Input.TakeKeyDown(Key.Escape) || Input.TakeKeyDown(Key.Enter) || Input.TakeKeyDown(Key.KeypadEnter)
                         || Input.TakeKeyDown(Key.Space) || Gamepad.TakeButtonDown(PadButton.B) || Gamepad.TakeButtonDown(PadButton.A)))
        {
            Close();
            return;
        }
        if (Input.PointerPressed) pressedClose = CloseButton.Contains(Input.PointerPosition);
        if (Input.PointerReleased)
        {
            bool click = pressedClose && CloseButton.Contains(Input.PointerPosition);
            pressedClose = false;
            if (click && CanClose) { Close(); return; }
        }
        view?.Show(this);
    }

    /// <summary>Puts the ad on the screen (the network calls this when it presents it).</summary>
    internal void Show()
    {
        if (IsClosed || view is not null) return;
        view = new AdView();
        ServiceTexts.Changed += relabel;
        view.Show(this);
    }

    /// <summary>Takes the ad off the screen.</summary>
    internal void Hide()
    {
        ServiceTexts.Changed -= relabel;
        view?.Remove();
        view = null;
    }

    /// <summary>Closes the ad as its close button does (when it is enabled).</summary>
    public void Close()
    {
        if (IsClosed || !CanClose) return;
        IsClosed = true;
        Hide();
        format.OnClosed(PlacementId);
    }

    private void Layout(int width, int height)
    {
        float s = MathF.Max(0.4f, MathF.Min(width / 720f, height / 1280f));
        Scale = s;
        CloseButton = new KitRect(width - 24f * s - 150f * s, 24f * s, 150f * s, 64f * s);
        float cardWidth = MathF.Min(width - 48f * s, 620f * s);
        float cardHeight = MathF.Min(height - 220f * s, 760f * s);
        Card = new KitRect((width - cardWidth) / 2f, (height - cardHeight) / 2f, cardWidth, cardHeight);
    }

    // The countdown lines are made once per language, so the running ad builds no strings.
    private void Relabel()
    {
        int n = (int)MathF.Ceiling(MathF.Max(0f, PlaySeconds));
        var texts = new string[n + 1];
        for (int i = 0; i <= n; i++)
        {
            string count = i.ToString(CultureInfo.InvariantCulture);
            texts[i] = Kind == AdKind.RewardedVideo ? ServiceTexts.Format(RewardIn, count) : i == 0 ? "" : ServiceTexts.Format(CloseIn, count);
        }
        countdownTexts = texts;
        rewardEarned = ServiceTexts.Get(RewardEarned);
        view?.Relabel();
    }
}
