using System.Numerics;
using Game.Tests.Ads;
using Game.Tests.Screens;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.TopOn;

namespace Game.Tests.Flow;

/// <summary>
/// Plays the whole game headless from a fresh data folder, one step at a time: taps on the buttons the interface
/// tree shows, drags, keys, attempts played out to the goal or a hazard, ads, the consent dialog and a kit dialog pressed on
/// their buttons, their edges and beside them, closed with Esc, watched to their end or closed early, quits and
/// restarts on the same folder. After every step (and, for the maze and the rewards, every frame) it checks the
/// rules of the screen flow; a broken rule fails with the seed and the steps that led to it.
/// </summary>
internal sealed class FlowWalker : IDisposable
{
    private static readonly int FramesPerFixedStep = (int)MathF.Ceiling(0.02f * 120f);

    /// <summary>Error lines the ad network prescribes for an ad asked for before it is there.</summary>
    private static readonly string[] PrescribedErrors = ["SDK not ready!-IsRewardADReady()"];

    /// <summary>Panels drawn under every other: exactly one of them is open at any time.</summary>
    private static readonly Type[] MainScreens = [typeof(StartPanel), typeof(GamePanel), typeof(PlayerPlayPanel)];

    public readonly int Seed;
    public readonly List<string> Steps = new();
    public readonly HashSet<string> ScreensSeen = new();
    /// <summary>Buttons seen visible and interactable on a panel that was on top, and those tapped there.</summary>
    public readonly HashSet<string> ButtonsShown = new(), ButtonsReached = new();
    public int Restarts, Wins, Losses, VideosWatched, FramesTurned;

    private readonly Random rng;
    private readonly string dir;
    private readonly TopOnSettings ads;
    private readonly List<Button> buttons = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<RotateBase> parts = new();
    private GameObject? partsOf;
    private ScreenFixture f;
    private int errorsSeen;
    // Where the press held now and each turning key held now began: on the maze (it may turn and no interface or
    // overlay lies under the press) or not. Only such a gesture may turn the maze.
    private bool pointerDown, pressOnMaze, keyDown, keyOnMaze;
    private int framesSinceGesture = int.MaxValue;
    private AdOverlay? lastVideo;
    private TurnMaze.Services.Kit.KitDialog? kitDialog;
    private readonly HashSet<AdOverlay> paidVideos = new();

    public FlowWalker(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
        dir = Directory.CreateTempSubdirectory("turnmaze-flow-").FullName;
        ads = AdFixture.Deterministic(noFill: 0.3f);
        ads.LoadSeconds = 0.3f;
        ads.RetrySeconds = 0.5f;
        ads.RewardSeconds = 0.5f;
        ads.InterstitialCloseSeconds = 0.2f;
        ads.Seed = seed;
        f = new ScreenFixture(ads, dataDir: dir);
        WatchRewards();
        Seen();
    }

    public ScreenFixture Fixture => f;
    private IUIManager Ui => Mgr.uiMgr;

    // ---- the steps ----

    /// <summary>One random step: whatever a player could do now.</summary>
    public void RandomStep()
    {
        if (App.QuitRequested) { Do("restart", Restart); return; }
        if (f.Sdk.ShowingAd is { } ad)
        {
            AdStep(ad);
            return;
        }
        if (f.Sdk.OpenConsentDialog is { } consent)
        {
            DialogStep(consent.Dialog);
            return;
        }
        if (kitDialog is { IsOpen: true })
        {
            DialogStep(kitDialog);
            return;
        }
        int roll = rng.Next(100);
        if (roll < 45 && VisibleButtons() > 0)
        {
            var b = PickButton();
            Do("tap " + PathOf(b.GameObject), () => Tap(b));
        }
        else if (roll < 63)
        {
            int x0 = rng.Next(40, App.ScreenWidth - 40), x1 = rng.Next(40, App.ScreenWidth - 40);
            int y = rng.Next(300, App.ScreenHeight - 200), frames = rng.Next(5, 60);
            Do($"drag {x0}->{x1} at {y} over {frames} frames", () => Drag(x0, x1, y, frames));
        }
        else if (roll < 70)
        {
            var key = Keys[rng.Next(Keys.Length)];
            int frames = key is Key.Left or Key.Right or Key.D or Key.A ? rng.Next(5, 60) : 1;
            Do($"key {key} for {frames} frames", () => PressKey(key, frames));
        }
        else if (roll < 75)
        {
            int kind = rng.Next(10);
            if (kind == 0)
            {
                int pads = Gamepad.AnyConnected ? 0 : 1;
                Do(pads == 0 ? "pull the pad out" : "plug a pad in", () => { f.Host.PadsConnected(pads); Frame(); });
            }
            else if (kind < 4)
            {
                float x = (float)(rng.NextDouble() * 2 - 1), y = (float)(rng.NextDouble() * 2 - 1);
                int frames = rng.Next(5, 60);
                Do($"stick {x:F2},{y:F2} for {frames} frames", () => PushStick(x, y, frames));
            }
            else
            {
                var button = PadButtons[rng.Next(PadButtons.Length)];
                Do($"pad {button}", () => PressPad(button));
            }
        }
        else if (roll < 85)
        {
            var end = (End)rng.Next(3);
            Do("play out to " + end, () => PlayOut(end));
        }
        else if (roll < 99)
        {
            int frames = rng.Next(1, 120);
            Do($"wait {frames} frames", () => Frames(frames));
        }
        else if (rng.Next(3) == 0) Do("the ad network asks for consent", f.Sdk.ShowGdprAuth);
        else if (rng.Next(2) == 0) Do("the platform kit asks to sign in again", OpenKitDialog);
        else Do("close the window", Quit);
    }

    public enum End { Goal, Obstacle, Pit }

    /// <summary>One thing a player does to a full-screen ad: close it (by click or Esc) early or after its end, or press about it.</summary>
    private void AdStep(AdOverlay ad)
    {
        bool watch = rng.NextDouble() < 0.5;
        string when = watch ? "after its end" : "early";
        switch (rng.Next(6))
        {
            case 0: Do("close the ad " + when, () => FinishAd(ad, watch)); break;
            case 1: Do("click the ad's close button " + when, () => ClickAdClose(ad, watch)); break;
            case 2: Do("close the ad with Esc " + when, () => EscapeAd(ad, watch)); break;
            case 3:
                var (from, to) = PressAbout(ad.CloseButton, ad.Card);
                Do($"press the ad at {from}, release at {to}", () => Click(from, to));
                break;
            case 4: Do("Enter on the ad", () => PressKey(Key.Enter, 1)); break;
            default:
                int frames = rng.Next(1, 90);
                Do($"wait {frames} frames under the ad", () => OverlayFrames(frames));
                break;
        }
    }

    /// <summary>One thing a player does to a dialog of the platform kit or the ad network: its buttons, its edges, Esc and Enter.</summary>
    private void DialogStep(TurnMaze.Services.Kit.KitDialog dialog)
    {
        switch (rng.Next(5))
        {
            case 0 or 1:
                var b = dialog.Buttons[rng.Next(dialog.Buttons.Count)];
                var (from, to) = PressAbout(b.Bounds, dialog.Box);
                Do($"press the dialog {dialog.TitleKey} at {from}, release at {to}", () => Click(from, to));
                break;
            case 2: Do($"Esc on the dialog {dialog.TitleKey}", () => PressKey(Key.Escape, 1)); break;
            case 3: Do($"Enter on the dialog {dialog.TitleKey}", () => PressKey(Key.Enter, 1)); break;
            default:
                int frames = rng.Next(1, 60);
                Do($"wait {frames} frames under the dialog", () => OverlayFrames(frames));
                break;
        }
    }

    /// <summary>
    /// A press and a release about a button of an overlay: on it, on its edge, on the overlay's box beside it or
    /// outside the box, so that presses begun on one and released on another are tried too.
    /// </summary>
    private (Vector2 from, Vector2 to) PressAbout(TurnMaze.Services.Kit.KitRect button, TurnMaze.Services.Kit.KitRect box)
    {
        Vector2 Pick()
        {
            var p = rng.Next(4) switch
            {
                0 => button.Center,
                1 => new Vector2(button.X + (rng.Next(2) == 0 ? 1f : button.Width - 1f), button.Y + button.Height * (float)rng.NextDouble()),
                2 => new Vector2(box.X + box.Width * (float)rng.NextDouble(), box.Y + box.Height * (float)rng.NextDouble()),
                _ => new Vector2(rng.Next(App.ScreenWidth), rng.Next(App.ScreenHeight)),
            };
            return new Vector2(Math.Clamp(p.X, 0, App.ScreenWidth - 1), Math.Clamp(p.Y, 0, App.ScreenHeight - 1));
        }
        var from = Pick();
        return (from, rng.Next(3) == 0 ? Pick() : from);
    }

    /// <summary>A dialog of the platform kit over the game, which it pauses as the kit's play-time dialogs do.</summary>
    private void OpenKitDialog()
    {
        var dialog = new TurnMaze.Services.Kit.KitDialog(TurnMaze.Services.Kit.KitTexts.RestrictTitle, TurnMaze.Services.Kit.KitTexts.SignedOut);
        void Close() { dialog.Close(); App.SetPaused(false); }
        dialog.AddButton(TurnMaze.Services.Kit.KitTexts.SignIn, Close);
        dialog.CancelButton = dialog.AddButton(TurnMaze.Services.Kit.KitTexts.Cancel, Close);
        App.SetPaused(true);
        dialog.Open();
        kitDialog = dialog;
        Frame();
    }

    /// <summary>Frames while an overlay is up (the game beneath is paused).</summary>
    private void OverlayFrames(int n)
    {
        for (int i = 0; i < n && !App.QuitRequested; i++) Frame();
    }

    /// <summary>Runs one named step and checks the rules after it.</summary>
    public void Do(string name, Action step)
    {
        Steps.Add(name);
        var before = new State(this);
        try { step(); }
        catch (Exception e) when (e is not FlowRuleException) { Fail($"the step threw {e}"); }
        if (!App.QuitRequested) Check(before, new State(this));
        Seen();
    }

    /// <summary>Whether a button at the given path is shown now.</summary>
    public bool Shows(string path)
    {
        VisibleButtons();
        return buttons.Exists(b => PathOf(b.GameObject) == path);
    }

    /// <summary>Taps the button at the given path from the interface root, as the tree names it.</summary>
    public void TapPath(string path)
    {
        VisibleButtons();
        foreach (var b in buttons)
            if (PathOf(b.GameObject) == path) { Do("tap " + path, () => Tap(b)); return; }
        Fail($"no visible button {path}; visible: {string.Join(", ", buttons.ConvertAll(b => PathOf(b.GameObject)))}");
    }

    public void Tap(Button b)
    {
        var at = PointIn(RectTransform.Of(b.GameObject).ScreenRect);
        var reached = CheckTapTarget(at, b);
        Pointer(at, true); Frame();
        Pointer(at, false); Frame();
        if (reached is not null) ButtonsReached.Add(reached);
        Frames(2);
    }

    /// <summary>A random point well inside a rectangle: a large button may be covered in places.</summary>
    private Vector2 PointIn(Rect r)
    {
        var p = new Vector2(r.X + r.Width * (0.05f + 0.9f * (float)rng.NextDouble()), r.Y + r.Height * (0.05f + 0.9f * (float)rng.NextDouble()));
        return OnScreen(p) ? p : r.Center;
    }

    public void Drag(int x0, int x1, int y, int frames)
    {
        for (int i = 0; i <= frames; i++)
        {
            Pointer(new Vector2(x0 + (x1 - x0) * i / (float)frames, y), true);
            Frame();
        }
        Pointer(new Vector2(x1, y), false);
        Frame();
    }

    // Escape and Enter come twice as often as the rest: they leave and confirm screens.
    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Escape, Key.Enter, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.D, Key.Tab, Key.Space,
        Key.P, Key.R, Key.N, Key.Q, Key.E, Key.H,
    ];

    private static readonly PadButton[] PadButtons =
    [
        PadButton.A, PadButton.A, PadButton.B, PadButton.B, PadButton.X, PadButton.Y, PadButton.Start, PadButton.LeftBumper,
        PadButton.RightBumper, PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight, PadButton.Back,
    ];

    // The pad's turning inputs are gestures as the turning keys are: they may turn the maze only when they began on it.
    public void PressPad(PadButton button)
    {
        if (!Gamepad.AnyConnected) { f.Host.PadsConnected(1); Frame(); }
        keyDown = true;
        keyOnMaze = MazeMayTurn();
        f.Host.Pad(button, true); Frame();
        f.Host.Pad(button, false);
        keyDown = false;
        Frame();
    }

    public void PushStick(float x, float y, int frames)
    {
        if (!Gamepad.AnyConnected) { f.Host.PadsConnected(1); Frame(); }
        keyDown = true;
        keyOnMaze = MazeMayTurn();
        f.Host.Pad(PadAxis.LeftX, x);
        f.Host.Pad(PadAxis.LeftY, y);
        for (int i = 0; i < frames; i++) Frame();
        f.Host.Pad(PadAxis.LeftX, 0f);
        f.Host.Pad(PadAxis.LeftY, 0f);
        keyDown = false;
        Frame();
    }

    public void PressKey(Key key, int frames)
    {
        var before = new Layers(this);
        keyDown = true;
        keyOnMaze = MazeMayTurn();
        f.Host.Key(key, true);
        Frame();
        // A key press acts once, by one layer: an overlay or the interface below it, never both.
        if (key is Key.Escape or Key.Enter && before.BothChanged(new Layers(this)) is { } both) Fail($"one {key} {both}");
        for (int i = 1; i < frames; i++) Frame();
        f.Host.Key(key, false);
        keyDown = false;
        Frame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n && !App.QuitRequested && f.Sdk.ShowingAd is null; i++) Frame();
    }

    /// <summary>
    /// Stands for an attempt played to its end: the ball is put on the level's goal, an obstacle or a pit (when
    /// the level has one) and the game runs on through the hazard's own delay.
    /// </summary>
    public void PlayOut(End end)
    {
        var gm = GameManager.inst;
        if (EngineObject.Alive(gm) && EngineObject.Alive(gm.level) && EngineObject.Alive(gm.player)
            && Target(gm.level, end) is { } target)
        {
            var ball = gm.player.GetComponent<Rigidbody>()!;
            var pos = target.Transform.Position;
            ball.Position = new Vector3(pos.X, pos.Y, ball.Position.Z);
            ball.Velocity = Vector3.Zero;
            var guard = gm.player.GetComponent<DontGoThroughThings>();
            if (guard is not null) guard.previousPosition = ball.Position;
        }
        Frames(150);
    }

    private static Component? Target(GameObject level, End end) => end switch
    {
        End.Goal => level.GetComponentInChildren<LevelCompleteTrig>(),
        End.Obstacle => level.GetComponentInChildren<ObstacleTrigger>(),
        _ => level.GetComponentInChildren<LevelFailScript>(),
    };

    /// <summary>Watches the ad to its end (a rewarded video pays) or closes it as soon as it can be closed.</summary>
    public void FinishAd(AdOverlay ad, bool watch)
    {
        PlayAd(ad, watch);
        ad.Close();
        Frames(3);
    }

    /// <summary>A press at <paramref name="at"/> held for one frame and released at <paramref name="to"/> (or where it began).</summary>
    public void Click(Vector2 at, Vector2? to = null)
    {
        Pointer(at, true); Frame();
        Pointer(to ?? at, false); Frame();
    }

    /// <summary>Closes the ad with a click on its close button once it can be closed, after playing it to its end when <paramref name="watch"/>.</summary>
    public void ClickAdClose(AdOverlay ad, bool watch)
    {
        PlayAd(ad, watch);
        Click(ad.CloseButton.Center);
        Frames(3);
    }

    /// <summary>Closes the ad with Esc once it can be closed, after playing it to its end when <paramref name="watch"/>.</summary>
    public void EscapeAd(AdOverlay ad, bool watch)
    {
        PlayAd(ad, watch);
        PressKey(Key.Escape, 1);
        Frames(3);
    }

    private void PlayAd(AdOverlay ad, bool watch)
    {
        float until = watch ? ad.PlaySeconds + 0.05f : 0f;
        for (int i = 0; i < 2000 && (ad.Elapsed < until || !ad.CanClose); i++) Frame();
        if (watch && ad.Kind == AdKind.RewardedVideo) VideosWatched++;
    }

    /// <summary>The sum of the angles of the level's turning parts.</summary>
    public float MazeAngle() => Turn(GameManager.inst?.level);

    /// <summary>Makes the next interstitial due by the ad policy's pacing and waits until one is loaded.</summary>
    public void InterstitialDue()
    {
        ((GameADManager)Mgr.adMgr).lastShowInterstitialTime = Time.Now - AppStatic.InterAdsTimer - 1f;
        for (int i = 0; i < 2000 && !Mgr.adMgr.IsInterstitialADReady(); i++) Frame();
        Rule(Mgr.adMgr.IsInterstitialADReady(), "no interstitial loaded");
    }

    /// <summary>The window is closed: the game gets its quit notification and the next step starts it again.</summary>
    public void Quit()
    {
        App.Quit();
    }

    public void Restart()
    {
        f.Host.Quit();
        var coins = DataStatic.GetCoin();
        var normal = DataStatic.GetNormalLevel();
        var hard = DataStatic.GetHardLevel();
        f.Dispose();
        f = new ScreenFixture(ads, dataDir: dir);
        WatchRewards();
        kitDialog = null;
        errorsSeen = 0;
        Restarts++;
        ScreensSeen.Add(nameof(LoadingPanel));
        Rule(DataStatic.GetCoin() == coins, $"the coins were {coins} at the quit and {DataStatic.GetCoin()} after the restart");
        Rule(DataStatic.GetNormalLevel() == normal && DataStatic.GetHardLevel() == hard,
            $"the level counters were {normal}/{hard} at the quit and {DataStatic.GetNormalLevel()}/{DataStatic.GetHardLevel()} after the restart");
    }

    /// <summary>Moves the pointer; a press notes whether it began on the maze.</summary>
    private void Pointer(Vector2 at, bool held)
    {
        if (held && !pointerDown)
        {
            EventSystem.Refresh();
            EventSystem.Current.RaycastAll(at, hits);
            pressOnMaze = MazeMayTurn() && hits.Count == 0;
        }
        pointerDown = held;
        f.Host.PointerAt(at, held);
    }

    // ---- one frame, the maze rule and the rewards ----

    /// <summary>
    /// One frame; the maze may have turned in it only if play allowed it before or after the frame, and only by a
    /// press or turning key that began on the maze (the release of a press on the maze still turns by its last stretch).
    /// </summary>
    private void Frame()
    {
        bool before = MazeMayTurn();
        // A pause opened by this frame's tap comes after the frame's fixed steps, which may still move a watched run.
        bool pausedBefore = Time.TimeScale == 0f;
        bool gesture = pointerDown && pressOnMaze || keyDown && keyOnMaze;
        if (f.Sdk.ShowingAd is { Kind: AdKind.RewardedVideo } video) lastVideo = video;
        var level = GameManager.inst?.level;
        float turn = Turn(level);
        // The parts follow a quick gesture through their speed limit, so they may still be turning what it asked.
        bool owing = Owing(level);
        f.Host.Step();
        bool released = !pointerDown && pressOnMaze;
        pressOnMaze &= pointerDown;
        keyOnMaze &= keyDown;
        // A turn gathered in one frame reaches the parts in the next fixed step, which may come frames later.
        framesSinceGesture = gesture || released ? 0 : framesSinceGesture == int.MaxValue ? int.MaxValue : framesSinceGesture + 1;
        bool allowed = framesSinceGesture <= FramesPerFixedStep + 1 || owing;
        if (!EngineObject.Alive(level) || !ReferenceEquals(level, GameManager.inst?.level)) return;
        if (MathF.Abs(Turn(level) - turn) <= 1e-3f) return;
        // A best run watched turns the maze as it was recorded, with no gesture; a paused game stops it too.
        if (GhostReplay.Playing is not null)
        {
            if (pausedBefore && Time.TimeScale == 0f) Fail($"a watched run turned the maze while the game was paused; {Describe()}");
            return;
        }
        if (!before && !MazeMayTurn()) Fail($"the maze turned by {Turn(level) - turn:0.###} degrees in frame {Time.FrameCount} while {Describe()}");
        if (!allowed) Fail($"the maze turned by {Turn(level) - turn:0.###} degrees in frame {Time.FrameCount} from a gesture that did not begin on it ({framesSinceGesture} frames after the last one); {Describe()}");
        FramesTurned++;
    }

    /// <summary>Every reward the ad adapter pays must be for a rewarded video that played its whole countdown, once.</summary>
    private void WatchRewards()
    {
        lastVideo = null;
        paidVideos.Clear();
        Mgr.adMgr.adHandler.AddRewardReceivedCb((_, ok) =>
        {
            if (!ok) return;
            var v = lastVideo;
            Rule(v is not null && v.RewardGranted && v.Elapsed >= v.PlaySeconds,
                $"a reward was paid for a video closed after {v?.Elapsed ?? 0:0.##} of its {v?.PlaySeconds ?? 0:0.##} s");
            Rule(paidVideos.Add(v!), "one video was paid twice");
        });
    }

    /// <summary>True while a part of the level has turn left over from a gesture, or is still slowing down.</summary>
    private bool Owing(GameObject? level)
    {
        if (!EngineObject.Alive(level)) return false;
        Turn(level);
        foreach (var p in parts)
            if (EngineObject.Alive(p) && (p.OwedTurn != 0f || p.TurnSpeed != 0f)) return true;
        return false;
    }

    private float Turn(GameObject? level)
    {
        if (!EngineObject.Alive(level)) return 0f;
        if (!ReferenceEquals(level, partsOf))
        {
            level.GetComponentsInChildren(parts);
            partsOf = level;
        }
        float sum = 0f;
        foreach (var p in parts)
            if (EngineObject.Alive(p)) sum += p.GetComponent<Rigidbody>()!.Rotation;
        return sum;
    }

    /// <summary>
    /// The rule, stated from what is open rather than from drawing orders: the in-game bar is the one panel open (no
    /// start screen, tutorial, dialog or cover), no ad lies over it, and game time runs.
    /// </summary>
    private bool MazeMayTurn()
    {
        if (Mgr.uiMgr is not UIManager ui || !EngineObject.Alive(GameManager.inst) || f.Sdk.ShowingAd is not null || Time.TimeScale <= 0f) return false;
        return ui.m_currentUI.Count == 1 && ui.m_currentUI[0] is GamePanel or PlayerPlayPanel;
    }

    // ---- taps and what lies on top ----

    /// <summary>
    /// Every button the interface tree shows now: active, interactable and with its centre on the screen, on top
    /// or not (a tap on a covered button must reach nothing).
    /// </summary>
    private int VisibleButtons()
    {
        World.FindObjectsOfType(buttons);
        buttons.RemoveAll(b => !b.GameObject.ActiveInHierarchy || !b.IsInteractable() || PanelOf(b.GameObject) is null
                               || !OnScreen(RectTransform.Of(b.GameObject).ScreenRect.Center));
        buttons.Sort((a, b) => string.CompareOrdinal(PathOf(a.GameObject), PathOf(b.GameObject)));
        return buttons.Count;
    }

    /// <summary>
    /// Any shown button, covered or not; every other time one on the top panel not tapped yet, so that screens with
    /// many buttons (the level tiles, the skins) are covered within the walk.
    /// </summary>
    private Button PickButton()
    {
        var top = ExpectedTop();
        if (top is not null && rng.Next(2) == 0)
        {
            var fresh = buttons.FindAll(b => ReferenceEquals(PanelOf(b.GameObject), top.m_go) && !ButtonsReached.Contains(PathOf(b.GameObject)));
            if (fresh.Count > 0) return fresh[rng.Next(fresh.Count)];
        }
        return buttons[rng.Next(buttons.Count)];
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < App.ScreenWidth && p.Y < App.ScreenHeight;

    /// <summary>
    /// What a tap at <paramref name="at"/> reaches must belong to the panel on top: the last panel opened that is not
    /// a main screen (so a tutorial or dialog covers every main screen), or the main screen when none is open; the
    /// loading cover and a notice to the player are above all of them.
    /// Returns the button's name when the tap reaches it on the top panel.
    /// </summary>
    private string? CheckTapTarget(Vector2 at, Button b)
    {
        EventSystem.Refresh();
        EventSystem.Current.RaycastAll(at, hits);
        if (hits.Count == 0) return null;
        var hit = hits[0].GameObject!;
        var top = ExpectedTop();
        var owner = PanelOf(hit);
        if (top is null) return null;
        if (!ReferenceEquals(owner, top.m_go) && !(hit.Name == "BG" && hit.Transform.Parent?.GameObject.Name == "Mask"))
            Fail($"a tap at {at} on {PathOf(b.GameObject)} reaches {PathOf(hit)} although {top.GetType().Name} is on top");
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, b.GameObject)) return PathOf(b.GameObject);
        return null;
    }

    private UIObject? ExpectedTop()
    {
        if (Ui is not UIManager ui) return null;
        UIObject? main = null, over = null;
        foreach (var open in ui.m_currentUI)
        {
            if (Array.IndexOf(MainScreens, open.GetType()) >= 0) main = open;
            else over = open;
        }
        if (ui.Get<LoadingPanel>() is { } cover) return cover;
        // A notice to the player draws above every screen and dialog, whenever it came.
        if (ui.Get<NoticePanel>() is { } notice) return notice;
        return over ?? main;
    }

    /// <summary>The panel's root object (a child of the interface root) that <paramref name="go"/> belongs to.</summary>
    private GameObject? PanelOf(GameObject go)
    {
        var root = Ui.GetUIRoot();
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Parent?.GameObject, root)) return t.GameObject;
        return null;
    }

    private string PathOf(GameObject go)
    {
        var root = Ui.GetUIRoot();
        var names = new List<string>();
        for (var t = go.Transform; t is not null && !ReferenceEquals(t.GameObject, root); t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    // ---- the rules after a step ----

    /// <summary>The layers a key press may act on: each overlay on screen, and the interface's open panels.</summary>
    private readonly struct Layers
    {
        private readonly AdOverlay? ad;
        private readonly bool consent;
        private readonly string panels;

        public Layers(FlowWalker w)
        {
            ad = w.f.Sdk.ShowingAd;
            consent = w.f.Sdk.OpenConsentDialog is not null || w.kitDialog is { IsOpen: true };
            panels = w.Ui is UIManager m ? string.Join(",", m.m_currentUI.ConvertAll(u => u.GetType().Name)) : "";
        }

        /// <summary>
        /// An overlay closed by the key leaves the interface as it was, but for the result screen a skip video's
        /// reward opens, and the pause a video was chosen from comes back when it closes before its reward.
        /// </summary>
        public string? BothChanged(Layers after)
        {
            bool overlayClosed = ad is not null && after.ad is null || consent && !after.consent;
            if (!overlayClosed || panels == after.panels) return null;
            string with = panels + (panels.Length > 0 ? "," : "");
            if (after.panels == with + nameof(FinishPanel) || ad is { RewardGranted: false } && after.panels == with + nameof(PausePanel)) return null;
            return $"closed an overlay and also changed the interface from [{panels}] to [{after.panels}]";
        }
    }

    /// <summary>What the rules compare before and after a step.</summary>
    private readonly struct State
    {
        public readonly int Coins, Normal, Hard;
        public readonly bool ResultOpen, ResultWin, ShopOpen;
        public readonly int Payout, Price;

        public State(FlowWalker w)
        {
            Coins = DataStatic.GetCoin();
            Normal = DataStatic.GetNormalLevel();
            Hard = DataStatic.GetHardLevel();
            var finish = w.Ui.Get<FinishPanel>();
            ResultOpen = finish is not null;
            ResultWin = finish is not null && finish.m_panel.WinRoot.ActiveSelf;
            Payout = ResultWin ? int.Parse(finish!.m_panel.coinTxt.Value.TrimStart('x')) : 0;
            var shop = w.Ui.Get<ShopPanel>();
            ShopOpen = shop is not null;
            Price = shop is not null && shop.m_panel.UnClockBtn.GameObject.ActiveInHierarchy ? int.Parse(shop.m_panel.priceText.Value) : 0;
        }
    }

    private void Check(State before, State after)
    {
        var ui = Ui;
        int mains = 0;
        if (ui is UIManager m)
            foreach (var open in m.m_currentUI)
                if (Array.IndexOf(MainScreens, open.GetType()) >= 0) mains++;
        Rule(mains == 1, $"{mains} main screens are open: {Describe()}");

        var errors = f.Log.Errors;
        for (; errorsSeen < errors.Count; errorsSeen++)
        {
            var line = errors[errorsSeen];
            if (Array.Exists(PrescribedErrors, p => line.StartsWith(p, StringComparison.Ordinal))) continue;
            Fail("an error line: " + line);
        }

        int paid = after.Coins - before.Coins;
        bool resultLeft = before.ResultOpen && !after.ResultOpen;
        bool ok = paid == 0 && !resultLeft
            || resultLeft && paid == before.Payout
            || before.ShopOpen && after.ShopOpen && (paid == -before.Price && before.Price > 0 || paid == ShopPanel.RewardCoins);
        Rule(ok, $"the coins changed by {paid} ({before.Coins} to {after.Coins}); a result screen {(resultLeft ? $"showing {before.Payout} closed" : "did not close")}");

        int normal = after.Normal - before.Normal, hard = after.Hard - before.Hard;
        bool won = !before.ResultOpen && after.ResultWin;
        Rule(normal == 0 && hard == 0 || won && normal + hard == 1 && normal >= 0 && hard >= 0,
            $"the level counters moved by {normal}/{hard} without {(won ? "a single step" : "a win or a skip")}");
        if (won) Wins++;
        if (!before.ResultOpen && after.ResultOpen && !after.ResultWin) Losses++;
    }

    /// <summary>Notes the panels open and the buttons shown on the top panel.</summary>
    private void Seen()
    {
        if (App.QuitRequested || Ui is not UIManager ui) return;
        foreach (var open in ui.m_currentUI)
        {
            string name = open.GetType().Name;
            if (open is FinishPanel fp) name += fp.m_panel.WinRoot.ActiveSelf ? "/win" : "/loss";
            ScreensSeen.Add(name);
        }
        var top = ExpectedTop();
        VisibleButtons();
        foreach (var b in buttons)
            if (top is not null && ReferenceEquals(PanelOf(b.GameObject), top.m_go)) ButtonsShown.Add(PathOf(b.GameObject));
    }

    private string Describe()
    {
        var open = Ui is UIManager m ? string.Join(", ", m.m_currentUI.ConvertAll(u => u.GetType().Name)) : "no interface";
        var gm = GameManager.inst;
        return $"open: {open}; ad: {f.Sdk.ShowingAd?.Kind.ToString() ?? "none"}; time scale {Time.TimeScale}; "
               + $"level {(EngineObject.Alive(gm) && EngineObject.Alive(gm.level) ? gm.level.Name : "none")}, gameStart {EngineObject.Alive(gm) && gm.gameStart}";
    }

    private void Rule(bool holds, string what)
    {
        if (!holds) Fail(what);
    }

    public void Fail(string what)
    {
        int from = Math.Max(0, Steps.Count - 40);
        var last = string.Join("\n  ", Steps.GetRange(from, Steps.Count - from));
        throw new FlowRuleException($"{what}\nseed {Seed}, step {Steps.Count}; the steps {(from > 0 ? $"from {from + 1} " : "")}were:\n  {last}");
    }

    public void Dispose()
    {
        if (App.QuitRequested) f.Host.Quit();
        f.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}

internal sealed class FlowRuleException(string message) : Exception(message);
