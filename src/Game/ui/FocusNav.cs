using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.UI;

/// <summary>A panel that names the button its focus starts on (Next after a win, Retry after a loss, ...).</summary>
public interface IFocusStart
{
    Selectable? FirstFocus();
}

/// <summary>
/// A panel that moves a focus of its own (the level selection's grid, the editor's cell cursor) or has none (the
/// loading cover); the common focus leaves it alone while <see cref="OwnsFocus"/> says so.
/// </summary>
public interface ISelfFocused
{
    bool OwnsFocus => true;
}

/// <summary>A panel with a dialog of its own open: the focus stays within <see cref="FocusArea"/> (the whole panel when null).</summary>
public interface IFocusArea
{
    GameObject? FocusArea { get; }
}

/// <summary>
/// The bar over a level in play: it holds no focus while <see cref="InPlay"/> (a player's level's bar until its result
/// card shows), so the arrows, the pad and Tab act on the maze.
/// </summary>
public interface IPlayBar
{
    bool InPlay => true;
}

/// <summary>
/// The keyboard and pad focus of the top screen: the buttons of the panel drawn above every other (or of the scene,
/// before the panels exist, as on the login screen). Tab and Shift+Tab step through them in reading order; the
/// arrows, the D-pad and the stick move to the nearest one in that direction; Enter, Space and the pad's A press it.
/// In play the arrows and the pad turn the maze and Tab shows the whole level, so the bar has no focus: P, Space and
/// Start open the pause, whose buttons do what the bar's do. The focus starts
/// where the panel says (<see cref="IFocusStart"/>), else on its first button; when its button goes away (a switch
/// showing its other half) it moves to the button nearest to where it was. A ring marks it unless the mouse was used
/// last. A press belongs to the screen it began on: keys in the frame a new
/// screen comes up do nothing on it.
/// </summary>
public static class FocusNav
{
    public enum Move { None, Next, Previous, Left, Right, Up, Down }

    private sealed class State
    {
        public object? layer;
        public Selectable? focus;
        public Rect lastRect;
        public readonly HeldMove held = new();
        public bool inPlay;
        public readonly List<Button> buttons = new();
        public FocusRing? ring;
        public long frame = -1;
    }

    private static readonly ContextSlot<State> slot = new();

    /// <summary>The focused button, or null.</summary>
    public static Selectable? Focused => slot.Value.focus;
    public static bool RingVisible => slot.Value.ring?.Visible == true;

    /// <summary>One frame of the focus: follow the top screen, read the moves and presses, place the ring.</summary>
    public static void Update()
    {
        var s = slot.Value;
        // The login scene drives the focus before the frame host's key check exists; one update a frame either way.
        if (s.frame == Time.FrameCount) return;
        s.frame = Time.FrameCount;
        var (layer, root, inPlay) = TopLayer();
        // A panel going from play to its result card (a player's level) starts afresh too.
        bool fresh = !ReferenceEquals(layer, s.layer) || inPlay != s.inPlay;
        if (fresh)
        {
            s.layer = layer;
            s.inPlay = inPlay;
            SetFocus(s, layer is null ? null : StartFocus(s, layer, root));
        }
        else if (layer is not null && !inPlay && !Usable(s.focus, root)) SetFocus(s, Nearest(s, root, s.lastRect));
        else if (inPlay && s.focus is not null) SetFocus(s, null);
        if (EngineObject.Alive(s.focus)) s.lastRect = RectTransform.Of(s.focus.GameObject).ScreenRect;

        var move = ReadMove(s, inPlay);
        bool press = layer is not null && !fresh && !inPlay && s.focus is Button target && target.IsInteractable()
            && (Input.TakeKeyDown(Key.Enter) | Input.TakeKeyDown(Key.KeypadEnter) | Input.TakeKeyDown(Key.Space) | Gamepad.TakeButtonDown(PadButton.A));
        if (layer is not null && !fresh)
        {
            if (move != Move.None)
            {
                var to = Step(s, root, move);
                if (to is not null) SetFocus(s, to);
            }
            else if (press) Press((Button)s.focus!);
        }
        PlaceRing(s);
    }

    /// <summary>Presses a button as a click would: the tap feedback comes from the button's own listeners.</summary>
    public static void Press(Button button)
    {
        var data = EventSystem.Current.PointerData;
        button.OnPointerClick(data);
    }

    /// <summary>Moves the focus to <paramref name="to"/> and selects it in the event system.</summary>
    public static void Focus(Selectable? to) => SetFocus(slot.Value, to);

    private static void SetFocus(State s, Selectable? to)
    {
        s.focus = to;
        if (EngineObject.Alive(to)) s.lastRect = RectTransform.Of(to.GameObject).ScreenRect;
        var events = EventSystem.Current;
        if (to is not null && events.CurrentSelected != to.GameObject) events.SetSelectedGameObject(to.GameObject);
    }

    /// <summary>The screen the focus belongs to: the top panel, or the scene before there are panels; none under covers and dialogs.</summary>
    private static (object? layer, GameObject? root, bool inPlay) TopLayer()
    {
        if (EngineLoop.OverlayCapturesInput) return (null, null, false);
        if (Mgr.uiMgr is not UIManager ui) return (SceneLayer.Instance, null, false);
        var top = ui.Top();
        if (top is null || top is ISelfFocused { OwnsFocus: true } || !EngineObject.Alive(top.m_go)) return (null, null, false);
        // A dialog inside the panel is a layer of its own, so opening it starts the focus afresh within it.
        if (top is IFocusArea { FocusArea: { } area } && area.ActiveInHierarchy) return (area, area, false);
        return (top, top.m_go, top is IPlayBar { InPlay: true });
    }

    /// <summary>Stands for the scene's own buttons when no panel manager exists yet.</summary>
    private sealed class SceneLayer
    {
        public static readonly SceneLayer Instance = new();
    }

    private static Selectable? StartFocus(State s, object layer, GameObject? root)
    {
        if (s.inPlay) return null;
        if (layer is IFocusStart start && start.FirstFocus() is { } first && Usable(first, root)) return first;
        Collect(s, root);
        SortReadingOrder(s.buttons);
        return s.buttons.Count > 0 ? s.buttons[0] : null;
    }

    private static bool Usable(Selectable? b, GameObject? root)
    {
        if (b is null || !EngineObject.Alive(b) || !b.GameObject.ActiveInHierarchy || !b.IsInteractable()) return false;
        if (root is null) return true;
        for (var t = b.Transform; t is not null; t = t.Parent) if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>The buttons a focus may rest on: shown, interactable, not a full-screen catcher (the shop's backdrop).</summary>
    private static void Collect(State s, GameObject? root)
    {
        s.buttons.Clear();
        if (root is not null) root.GetComponentsInChildren(s.buttons);
        else World.FindObjectsOfType(s.buttons);
        float screen = App.ScreenWidth * (float)App.ScreenHeight;
        for (int i = s.buttons.Count - 1; i >= 0; i--)
        {
            var b = s.buttons[i];
            var r = RectTransform.Of(b.GameObject).ScreenRect;
            if (!b.GameObject.ActiveInHierarchy || !b.IsInteractable() || r.Width < 1f || r.Height < 1f || r.Width * r.Height > 0.8f * screen)
                s.buttons.RemoveAt(i);
        }
    }

    private static void SortReadingOrder(List<Button> list) => list.Sort(static (a, b) =>
    {
        var ra = RectTransform.Of(a.GameObject).ScreenRect;
        var rb = RectTransform.Of(b.GameObject).ScreenRect;
        // Buttons whose middles lie within half a height of each other share a row.
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy.CompareTo(0f);
        return ra.Center.X.CompareTo(rb.Center.X);
    });

    private static Selectable? Nearest(State s, GameObject? root, Rect from)
    {
        Collect(s, root);
        Button? best = null;
        float bestD = float.MaxValue;
        foreach (var b in s.buttons)
        {
            float d = Vector2.DistanceSquared(RectTransform.Of(b.GameObject).ScreenRect.Center, from.Center);
            if (d < bestD) { bestD = d; best = b; }
        }
        return best;
    }

    private static Selectable? Step(State s, GameObject? root, Move move)
    {
        Collect(s, root);
        if (s.buttons.Count == 0) return null;
        if (s.focus is null || !Usable(s.focus, root))
        {
            SortReadingOrder(s.buttons);
            return s.buttons[0];
        }
        if (move is Move.Next or Move.Previous)
        {
            SortReadingOrder(s.buttons);
            int at = s.buttons.IndexOf((Button)s.focus);
            int n = s.buttons.Count;
            return s.buttons[((at < 0 ? 0 : at + (move == Move.Next ? 1 : -1)) % n + n) % n];
        }
        return Ahead(s.buttons, RectTransform.Of(s.focus.GameObject).ScreenRect, move, s.focus);
    }

    /// <summary>
    /// The usable button of <paramref name="root"/> nearest ahead of <paramref name="from"/> (a screen rectangle)
    /// in the direction <paramref name="move"/>, or null: where a focus of a panel's own hands over to its buttons.
    /// </summary>
    public static Button? Toward(GameObject? root, Rect from, Move move)
    {
        var s = slot.Value;
        Collect(s, root);
        return Ahead(s.buttons, from, move, null);
    }

    private static Button? Ahead(List<Button> buttons, Rect fromRect, Move move, Selectable? except)
    {
        var from = fromRect.Center;
        var dir = move switch { Move.Left => new Vector2(-1, 0), Move.Right => new Vector2(1, 0), Move.Up => new Vector2(0, -1), _ => new Vector2(0, 1) };
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == except) continue;
            var d = RectTransform.Of(b.GameObject).ScreenRect.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Straight ahead wins over nearer but far to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>This frame's move: Tab, the arrows, the D-pad and the stick, a held direction repeating; none in play.</summary>
    private static Move ReadMove(State s, bool inPlay)
    {
        if (inPlay) { s.held.Clear(); return Move.None; }
        if (Input.TakeKeyDown(Key.Tab))
            return Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? Move.Previous : Move.Next;
        return s.held.Read();
    }

    /// <summary>The arrow keys and the D-pad's buttons of the four directions, in the order they are read.</summary>
    private static readonly (Key key, PadButton pad, Move move)[] Directions =
    [
        (Key.Left, PadButton.DPadLeft, Move.Left), (Key.Right, PadButton.DPadRight, Move.Right),
        (Key.Up, PadButton.DPadUp, Move.Up), (Key.Down, PadButton.DPadDown, Move.Down),
    ];

    /// <summary>The direction held now on the arrows, the D-pad or the stick (pushed past half way), or none.</summary>
    public static Move HeldDirection()
    {
        foreach (var (key, pad, move) in Directions)
            if (Input.GetKey(key) || Gamepad.GetButton(pad)) return move;
        float x = Gamepad.GetAxis(PadAxis.LeftX), y = Gamepad.GetAxis(PadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < Gamepad.PressThreshold) return Move.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x < 0f ? Move.Left : Move.Right;
        return y < 0f ? Move.Up : Move.Down;
    }

    /// <summary>
    /// Takes this frame's pushes of the arrows and the D-pad, so no layer below acts on them too, and gives the first
    /// direction pushed, or none.
    /// </summary>
    public static Move TakeDirectionPushes()
    {
        var first = Move.None;
        foreach (var (key, pad, move) in Directions)
            if ((Input.TakeKeyDown(key) | Gamepad.TakeButtonDown(pad)) && first == Move.None) first = move;
        return first;
    }

    private static void PlaceRing(State s)
    {
        // A press may have closed the focused button's screen this very frame.
        bool show = Gamepad.FocusShown && s.layer is not null && EngineObject.Alive(s.focus) && s.focus.GameObject.ActiveInHierarchy;
        if (!show && s.ring is null) return;
        s.ring ??= new FocusRing();
        if (show) s.ring.Show(s.focus!);
        else s.ring.Hide();
    }
}
