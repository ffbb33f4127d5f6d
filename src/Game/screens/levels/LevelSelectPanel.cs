using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Data;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Gameplay;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The level selection over the dimming mask: every designed level as a tile, the reached ones playable and the
/// others locked, the hard levels only once the hard mode is open. A chosen level is played without changing the
/// progress counters. The arrow keys move the focus over the grid and Enter plays the focused level; past the top
/// or bottom row the keys go on over the panel's buttons (watch, close, My levels) and come back onto the tiles. The
/// watch button switches the tiles to playing back the level's best run instead, for the levels that have one kept.
/// </summary>
public sealed class LevelSelectPanel : UIObject, ISelfFocused, IFocusStart
{
    /// <summary>Tiles per row; the hard levels fill the row below the normal ones.</summary>
    public const int Columns = 5;

    public LevelSelectPanelCom m_panel = null!;
    public int focus;
    public bool watching;
    /// <summary>The keys move over the tiles while it is <see cref="FocusHandOff.Own"/>, else the common focus moves over the panel's buttons.</summary>
    private readonly FocusHandOff handOff;

    public bool OwnsFocus => handOff.Own;

    public Selectable? FirstFocus() => handOff.LeftTo;

    private readonly Action onClose, onMyLevels, onUpdate, onWatch, onWatched;

    public LevelSelectPanel()
    {
        onClose = OnClickClose;
        onMyLevels = OnClickMyLevels;
        onUpdate = Update;
        onWatch = OnClickWatch;
        onWatched = BackFromWatching;
        handOff = new FocusHandOff(IsTile);
    }

    /// <summary>The level of tile <paramref name="index"/>: the normal levels in order, then the hard ones.</summary>
    public static (GameType type, int level) LevelAt(int index) =>
        index < LevelCount.TotalLevel ? (GameType.Normal, index + 1) : (GameType.Hard, index - LevelCount.TotalLevel + 1);

    public static bool HardOpen() => StartPanel.HardOpen();

    /// <summary>A level can be chosen once its mode's counter has reached it (and, for hard levels, the hard mode is open).</summary>
    public static bool IsReached(GameType type, int level) => type == GameType.Hard
        ? HardOpen() && level <= DataStatic.GetHardLevel()
        : level <= DataStatic.GetNormalLevel();

    /// <summary>Won: passed by the counter, or reached the goal since the records began.</summary>
    public static bool IsWon(GameType type, int level) =>
        level < (type == GameType.Hard ? DataStatic.GetHardLevel() : DataStatic.GetNormalLevel())
        || LevelRecords.Get(type, level) is { wins: > 0 };

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<LevelSelectPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        InitData();
        m_panel.CloseBtn.OnClick.AddListener(onClose);
        m_panel.WatchBtn.OnClick.AddListener(onWatch);
        m_panel.MyLevelsBtn.OnClick.AddListener(onMyLevels);
        SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
    }

    public void InitData()
    {
        var tiles = m_panel.tiles;
        for (int i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i];
            t.SetUp(IsReached(t.gameType, t.level), IsWon(t.gameType, t.level), LevelRecords.Get(t.gameType, t.level));
        }
        m_panel.hardTip.SetActive(!HardOpen());
        // The focus starts on the furthest normal level reached: the one a returning player most likely wants.
        SetFocus(Math.Min(DataStatic.GetNormalLevel(), LevelCount.TotalLevel) - 1);
    }

    public void SetFocus(int index)
    {
        m_panel.tiles[focus].SetFocus(false);
        focus = Math.Clamp(index, 0, m_panel.tiles.Length - 1);
        m_panel.tiles[focus].SetFocus(true);
    }

    /// <summary>
    /// Up and Down (the arrows or the D-pad) move a row, Left and Right one tile in reading order; the hard levels are
    /// the row under the normal ones. Enter, Space or the pad's A play the focused level.
    /// </summary>
    public void Update()
    {
        if (Mgr.uiMgr is UIManager ui && ui.Top() != this) return;
        if (!handOff.Own)
        {
            // The common focus moved onto a tile: the tiles take the keys again.
            int at = TileOf(FocusNav.Focused);
            if (at < 0) return;
            handOff.Take();
            SetFocus(at);
        }
        switch (FocusNav.TakeDirectionPushes())
        {
            case FocusNav.Move.Right: SetFocus(focus + 1); return;
            case FocusNav.Move.Left: SetFocus(focus - 1); return;
            case FocusNav.Move.Down: MoveRow(Columns, FocusNav.Move.Down); return;
            case FocusNav.Move.Up: MoveRow(-Columns, FocusNav.Move.Up); return;
        }
        if (Input.TakeKeyDown(Key.Enter) || Input.TakeKeyDown(Key.KeypadEnter) || Input.TakeKeyDown(Key.Space)
            || Gamepad.TakeButtonDown(PadButton.A))
            Play(m_panel.tiles[focus]);
    }

    /// <summary>A row up or down; past the first or last row the keys go over to the nearest button that way.</summary>
    private void MoveRow(int by, FocusNav.Move toward)
    {
        if (focus + by >= 0 && focus + by < m_panel.tiles.Length) { SetFocus(focus + by); return; }
        if (!handOff.Leave(m_go, RectTransform.Of(m_panel.tiles[focus].GameObject).ScreenRect, toward)) return;
        m_panel.tiles[focus].SetFocus(false);
    }

    private int TileOf(Selectable? button)
    {
        for (int i = 0; i < m_panel.tiles.Length; i++) if (m_panel.tiles[i].button == button) return i;
        return -1;
    }

    private bool IsTile(Selectable? button) => TileOf(button) >= 0;

    /// <summary>The best run kept for a tile's level, or null.</summary>
    public static GhostRun? KeptRun(LevelTile tile) => GhostStore.Best(LevelPar.LevelName(tile.gameType, tile.level));

    public void OnClickWatch()
    {
        OnClickButton();
        SetWatching(!watching);
    }

    public void SetWatching(bool on)
    {
        watching = on;
        m_panel.Title.SetActive(!on);
        m_panel.WatchTitle.SetActive(on);
        foreach (var t in m_panel.tiles) t.SetWatching(on, on && KeptRun(t) is not null);
    }

    /// <summary>
    /// Plays the tile's level when it is reached, or its best run while watching; a locked tile shakes and says what
    /// opens it.
    /// </summary>
    public void Play(LevelTile tile)
    {
        if (tile.unlocked && watching)
        {
            Watch(tile);
            return;
        }
        if (!tile.unlocked)
        {
            OnClickButton();
            Shake.Play(tile.lockImage); // the tile itself is placed by its grid every frame
            Toast.Show(this, LockedReason(tile.gameType, tile.level), 130f);
            return;
        }
        OnClickButton();
        var ui = Mgr.uiMgr;
        ui.Close<LevelSelectPanel>(true, false);
        // The bar opens before the level is built, so a tutorial due for the level opens above it.
        ui.Add<GamePanel>(true);
        GameManager.inst.PlayChosen(tile.gameType, tile.level);
        ui.Close<StartPanel>(true, false);
    }

    private void Watch(LevelTile tile)
    {
        if (KeptRun(tile) is not { } run) return;
        OnClickButton();
        var ui = Mgr.uiMgr;
        ui.Close<LevelSelectPanel>(true, false);
        ui.Add<GamePanel>(true);
        GameManager.inst.Watch(tile.gameType, tile.level, run, onWatched);
        ui.Close<StartPanel>(true, false);
    }

    /// <summary>A run watched to its end leads back to the selection, where the player chose it.</summary>
    private static void BackFromWatching()
    {
        if (!ScreenTop.InPlay()) return;
        GamePanel.GoHome();
        Mgr.uiMgr.Add<LevelSelectPanel>(true).SetWatching(true);
    }

    /// <summary>Why a level cannot be played yet: the hard mode is closed, or the level before it is not won.</summary>
    public static string LockedReason(GameType type, int level)
    {
        if (type == GameType.Hard && !HardOpen()) return LanguageStatic.Get("start_hard_locked");
        return LanguageStatic.Format("levels_locked_level", (level - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>My levels, over this selection: the player's own and imported levels.</summary>
    public void OnClickMyLevels()
    {
        OnClickButton();
        Mgr.uiMgr.Add<PlayerLevelsPanel>(true);
    }

    public void OnClickClose()
    {
        OnClickButton();
        Mgr.uiMgr.Close<LevelSelectPanel>(true, false);
    }

    public void OnClickButton() => ButtonFeedback.Play();

    public override void Close()
    {
        SupportBehavior.inst?.m_onUpdate.Remove(onUpdate);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
    }
}
