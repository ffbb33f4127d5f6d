using System.Globalization;
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Frame;
using TurnMaze.Game.Levels;
using TurnMaze.Game.UI;

namespace TurnMaze.Game.Screens;

/// <summary>
/// The level editor over My levels. The grid is painted with the pointer (press and drag), or with the keyboard or
/// a pad through its cell cursor: the arrows, the D-pad or the stick move it, Space, Enter or A paint (held while the
/// cursor moves, a line that undoes as one step), 1 to 7 or LB and RB choose the tool, Ctrl+Z / X undo and Ctrl+Y
/// / Y redo, F5 or Back test plays the level and comes back, F6 or Start proves it. A fresh push up or down past
/// the grid's edge (or Tab) hands the keys to the editor's buttons, and the focus moved onto the grid hands them
/// back. A pad cannot type, so a level without a name gets a suggested one once the pad is used. The proof runs
/// beside the game (<see cref="ProofRunner"/>) with its bar and a cancel; a proven level is saved with its plan and
/// can be shared.
/// </summary>
public sealed class EditorPanel : UIObject, ISelfFocused, IFocusStart
{
    private static readonly Color[] CellColours =
    [
        Hex("#5B4B8AFF"), Hex("#F3EBDDFF"), Hex("#3B8BFFFF"), Hex("#FFD23FFF"), Hex("#E0282EFF"), Hex("#07080CFF"), Hex("#7FD1B9FF"),
    ];
    private static readonly Color PartOn = Hex("#3B8BFFFF"), PartOff = Hex("#9A8A7CFF");
    private static readonly Color CursorOn = Hex("#FF3B8BFF"), CursorOff = Hex("#FF3B8B66");

    public EditorPanelCom m_panel = null!;
    public EditorSession session = null!;

    private readonly Action onUpdate, onSave, onClose, onAddPart, onRemovePart, onUndo, onRedo, onTest, onProve, onShare, onCancel, onStrokeEnd;
    private readonly Action<Vector2> onStroke;
    private readonly Action<string> onName;
    private readonly HeldMove cursorMove = new();
    private readonly FocusHandOff handOff;
    /// <summary>A stroke of the keys or the pad: painting while Space or A is held.</summary>
    public bool keyStroke;

    public EditorPanel()
    {
        onUpdate = Update;
        onSave = () => Save(announce: true);
        onClose = OnClickClose;
        onAddPart = () => { if (session.editor.AddPart()) { session.part = session.editor.PartCount - 1; Changed(); } };
        onRemovePart = () => { if (session.editor.RemovePart(session.part)) { session.part--; Changed(); } };
        onUndo = () => { if (session.editor.Undo()) Changed(); };
        onRedo = () => { if (session.editor.Redo()) Changed(); };
        onTest = Test;
        onProve = Prove;
        onShare = Share;
        onCancel = CancelProof;
        onStroke = Stroke;
        onStrokeEnd = () => session.editor.EndStroke();
        onName = value =>
        {
            session.name = value;
            // Emptied by the player: the pad may suggest again.
            if (string.IsNullOrWhiteSpace(value)) nameSuggested = false;
        };
        handOff = new FocusHandOff(IsGrid);
    }

    /// <summary>The keys and the pad move the cell cursor (else the focus over the buttons).</summary>
    public bool onGrid => handOff.Own;

    private bool IsGrid(Selectable? button) => button is not null && button == m_panel.GridBtn;

    public override void Init()
    {
        base.Init();
        m_panel = ViewBind.View<EditorPanelCom>(m_go);
        Mgr.uiMgr.AddMask(this);
        session = EditorSession.Current ?? EditorSession.Open(null, null);
        var p = m_panel;
        p.SaveBtn.OnClick.AddListener(onSave);
        p.CloseBtn.OnClick.AddListener(onClose);
        p.AddPartBtn.OnClick.AddListener(onAddPart);
        p.RemovePartBtn.OnClick.AddListener(onRemovePart);
        p.UndoBtn.OnClick.AddListener(onUndo);
        p.RedoBtn.OnClick.AddListener(onRedo);
        p.TestBtn.OnClick.AddListener(onTest);
        p.ProveBtn.OnClick.AddListener(onProve);
        p.ShareBtn.OnClick.AddListener(onShare);
        p.CancelBtn.OnClick.AddListener(onCancel);
        p.nameField.Value = session.name;
        p.nameField.OnValueChanged.AddListener(onName);
        for (int i = 0; i < p.partBtns.Length; i++)
        {
            int part = i;
            p.partBtns[i].OnClick.AddListener(() => { if (part < session.editor.PartCount) { session.part = part; Changed(); } });
        }
        for (int i = 0; i < p.toolBtns.Length; i++)
        {
            int tool = i;
            p.toolBtns[i].OnClick.AddListener(() => { session.tool = tool; Changed(); });
        }
        Steps(p.width, (e, k, d) => e.Resize(k, e.Width(k) + d, e.Height(k)));
        Steps(p.height, (e, k, d) => e.Resize(k, e.Width(k), e.Height(k) + d));
        Steps(p.pivotX, (e, k, d) => e.MovePivot(k, d, 0));
        Steps(p.pivotY, (e, k, d) => e.MovePivot(k, 0, d));
        Steps(p.colour, (e, _, d) => e.SetColour(e.Colour + d));
        p.grid.onStroke = onStroke;
        p.grid.onStrokeEnd = onStrokeEnd;
        p.GridBtn.OnClick.AddListener(EnterGrid);
        if (session.status.Length == 0) session.status = LanguageStatic.Get(session.editor.Plan is null ? "editor_unproven" : "mylevels_proven")
            .Replace("{0}", Par(), StringComparison.Ordinal);
        Changed();
        SupportBehavior.inst?.m_onUpdate.Add(onUpdate);
    }

    private void Steps(EditorStepper stepper, Func<LevelEditor, int, int, bool> change)
    {
        stepper.minus.OnClick.AddListener(() => { if (change(session.editor, session.part, -1)) Changed(); });
        stepper.plus.OnClick.AddListener(() => { if (change(session.editor, session.part, 1)) Changed(); });
    }

    private string Par() => session.editor.ParMs > 0 ? RecordText.Number(session.editor.ParMs) : "";

    /// <summary>Shows the level as it stands: the part's cells, the values, the tools, the status.</summary>
    public void Changed()
    {
        var e = session.editor;
        var p = m_panel;
        session.part = Math.Clamp(session.part, 0, e.PartCount - 1);
        int k = session.part, w = e.Width(k), h = e.Height(k);
        session.cursorColumn = Math.Clamp(session.cursorColumn, 0, w - 1);
        session.cursorRow = Math.Clamp(session.cursorRow, 0, h - 1);
        var origin = Origin(w, h);
        for (int i = 0; i < p.cells.Length; i++)
        {
            int c = i % LevelLimits.MaxWidth, r = i / LevelLimits.MaxWidth;
            bool shown = c < w && r < h;
            var cell = p.cells[i];
            cell.GameObject.SetActive(shown);
            if (!shown) continue;
            cell.RectTransform.AnchoredPosition = origin + new Vector2(c * EditorGrid.Cell + 1f, -r * EditorGrid.Cell - 1f);
            cell.Color = CellColours[Array.IndexOf(EditorTool.Cells, e.At(k, c, r))];
        }
        p.cursor.AnchorMin = p.cursor.AnchorMax = new Vector2(0.5f, 0.5f);
        // The cursor stands out while the keys move it, and fades while they move over the buttons.
        foreach (var edge in p.cursorEdges) edge.Color = onGrid ? CursorOn : CursorOff;
        p.cursor.AnchoredPosition = origin + new Vector2(session.cursorColumn * EditorGrid.Cell, -session.cursorRow * EditorGrid.Cell);
        for (int i = 0; i < p.partBtns.Length; i++)
        {
            p.partBtns[i].GameObject.SetActive(i < e.PartCount);
            p.partLooks[i].Color = i == k ? PartOn : PartOff;
        }
        p.AddPartBtn.GameObject.SetActive(e.PartCount < LevelLimits.MaxParts);
        p.RemovePartBtn.GameObject.SetActive(k > 0);
        p.width.value.Value = w.ToString(CultureInfo.InvariantCulture);
        p.height.value.Value = h.ToString(CultureInfo.InvariantCulture);
        var (px, py) = e.Pivot(k);
        p.pivotX.value.Value = px.ToString(CultureInfo.InvariantCulture);
        p.pivotY.value.Value = py.ToString(CultureInfo.InvariantCulture);
        p.pivotX.go.SetActive(k > 0);
        p.pivotY.go.SetActive(k > 0);
        p.colour.value.Value = e.Colour.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < p.toolChosen.Length; i++) p.toolChosen[i].SetActive(i == session.tool);
        p.UndoBtn.Interactable = e.CanUndo;
        p.RedoBtn.Interactable = e.CanRedo;
        bool proving = session.proof is not null;
        p.progress.SetActive(proving);
        p.ProveBtn.Interactable = !proving;
        p.statusTxt.Value = session.status;
    }

    /// <summary>The grid-local place of the part's top left cell: the part is centred on the grid.</summary>
    private static Vector2 Origin(int w, int h) => new(-w * EditorGrid.Cell / 2f, h * EditorGrid.Cell / 2f);

    private void Stroke(Vector2 screen)
    {
        var e = session.editor;
        int k = session.part;
        var local = m_panel.gridRect.ScreenToLocal(screen);
        var origin = Origin(e.Width(k), e.Height(k));
        int c = (int)MathF.Floor((local.X - origin.X) / EditorGrid.Cell), r = (int)MathF.Floor((origin.Y - local.Y) / EditorGrid.Cell);
        if (c < 0 || r < 0 || c >= e.Width(k) || r >= e.Height(k)) return;
        if (!strokeOpen) { e.BeginStroke(); strokeOpen = true; handOff.Take(); }
        session.cursorColumn = c;
        session.cursorRow = r;
        if (e.Paint(k, c, r, EditorTool.Cells[session.tool]) || CursorMoved(c, r)) Changed();
    }

    private bool strokeOpen, keepSession, wasEditing, nameSuggested;
    private int lastColumn = -1, lastRow = -1;

    private bool CursorMoved(int c, int r)
    {
        bool moved = c != lastColumn || r != lastRow;
        lastColumn = c;
        lastRow = r;
        return moved;
    }

    public void Update()
    {
        if (!m_panel.grid.stroking && strokeOpen) strokeOpen = false;
        PollProof();
        SuggestName();
        // The frame the name field lets go of the keys (Enter) is still the field's.
        bool editing = m_panel.nameField.IsFocused || wasEditing;
        wasEditing = m_panel.nameField.IsFocused;
        if (editing || !ScreenTop.IsTop(this)) { EndKeyStroke(); return; }
        if (handOff.CameBack) EnterGrid();
        if (Shortcut()) return;
        if (onGrid) GridKeys();
    }

    /// <summary>The keys and buttons that act wherever the focus is; true when one did.</summary>
    private bool Shortcut()
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if ((ctrl && Input.TakeKeyDown(Key.Z)) | Gamepad.TakeButtonDown(PadButton.X)) onUndo();
        else if ((ctrl && Input.TakeKeyDown(Key.Y)) | Gamepad.TakeButtonDown(PadButton.Y)) onRedo();
        else if (ctrl && Input.TakeKeyDown(Key.S)) Save(announce: true);
        else if (Input.TakeKeyDown(Key.F5) | Gamepad.TakeButtonDown(PadButton.Back)) Test();
        else if (Input.TakeKeyDown(Key.F6) | Gamepad.TakeButtonDown(PadButton.Start)) Prove();
        else if (Gamepad.TakeButtonDown(PadButton.LeftBumper)) ChooseTool(session.tool - 1);
        else if (Gamepad.TakeButtonDown(PadButton.RightBumper)) ChooseTool(session.tool + 1);
        else
        {
            for (int i = 0; i < EditorTool.Cells.Length; i++)
                if (Input.TakeKeyDown(Key.One + i)) { ChooseTool(i); return true; }
            return false;
        }
        return true;
    }

    private void ChooseTool(int tool)
    {
        int n = EditorTool.Cells.Length;
        session.tool = (tool % n + n) % n;
        Changed();
    }

    /// <summary>The cell cursor: moves, paints, and hands over to the buttons past the top or bottom edge or on Tab.</summary>
    private void GridKeys()
    {
        var e = session.editor;
        if (Input.TakeKeyDown(Key.Space) | Input.TakeKeyDown(Key.Enter) | Input.TakeKeyDown(Key.KeypadEnter) | Gamepad.TakeButtonDown(PadButton.A))
        {
            e.BeginStroke();
            keyStroke = true;
            PaintAtCursor();
        }
        if (keyStroke && !Input.GetKey(Key.Space) && !Input.GetKey(Key.Enter) && !Input.GetKey(Key.KeypadEnter) && !Gamepad.GetButton(PadButton.A)) EndKeyStroke();
        if (Input.TakeKeyDown(Key.Tab)) { LeaveGrid(FocusNav.Move.Down); return; }
        var move = cursorMove.Read();
        if (move == FocusNav.Move.None) return;
        // The cursor took the push: no layer below acts on it too.
        FocusNav.TakeDirectionPushes();
        int dc = move switch { FocusNav.Move.Left => -1, FocusNav.Move.Right => 1, _ => 0 };
        int dr = move switch { FocusNav.Move.Up => -1, FocusNav.Move.Down => 1, _ => 0 };
        int c = session.cursorColumn + dc, r = session.cursorRow + dr;
        int k = session.part;
        if (c < 0 || c >= e.Width(k) || r < 0 || r >= e.Height(k))
        {
            // A held direction stops at the edge; a fresh push past the top or bottom one leaves the grid.
            if (dr != 0 && !cursorMove.Repeated) LeaveGrid(move);
            return;
        }
        session.cursorColumn = c;
        session.cursorRow = r;
        if (keyStroke) PaintAtCursor();
        Changed();
    }

    private void PaintAtCursor()
    {
        if (session.editor.Paint(session.part, session.cursorColumn, session.cursorRow, EditorTool.Cells[session.tool])) Changed();
    }

    private void EndKeyStroke()
    {
        if (!keyStroke) return;
        keyStroke = false;
        session.editor.EndStroke();
    }

    /// <summary>Hands the keys to the buttons, the focus starting on the one nearest the cursor that way.</summary>
    private void LeaveGrid(FocusNav.Move toward)
    {
        if (!handOff.Leave(m_go, RectTransform.Of(m_panel.cursor.GameObject).ScreenRect, toward)) return;
        EndKeyStroke();
        Changed();
    }

    /// <summary>The keys move the cell cursor again; a direction still held from the buttons waits for its repeat.</summary>
    public void EnterGrid()
    {
        cursorMove.Hold();
        if (handOff.Take()) Changed();
    }

    public bool OwnsFocus => handOff.Own;

    public Selectable? FirstFocus() => handOff.LeftTo;

    /// <summary>
    /// A pad cannot type: once the pad is used, a level without a name is given the first free "Level N". The levels
    /// folder is read for it once, not again each frame should the name stay empty.
    /// </summary>
    private void SuggestName()
    {
        if (nameSuggested || !string.IsNullOrWhiteSpace(session.name) || Gamepad.LastDevice != InputDevice.Gamepad) return;
        nameSuggested = true;
        session.name = SuggestedName();
        m_panel.nameField.Value = session.name;
    }

    public static string SuggestedName()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in PlayerLevelStore.List()) if (entry.Level is { } level) names.Add(level.Name);
        for (int n = names.Count + 1; ; n++)
        {
            string name = LanguageStatic.Format("editor_name_suggest", n.ToString(CultureInfo.InvariantCulture));
            if (!names.Contains(name)) return name;
        }
    }

    /// <summary>Saves the level; a level that is not one yet says what is missing and stays unsaved.</summary>
    public bool Save(bool announce)
    {
        try
        {
            session.Save();
            if (announce) Status(LanguageStatic.Get("editor_saved"));
            return true;
        }
        catch (LevelFault fault)
        {
            Status(fault.Text);
            return false;
        }
    }

    /// <summary>Test play: the level as it stands, back to this editor with F5 or Back.</summary>
    public void Test()
    {
        ButtonFeedback.Play();
        var level = session.Level();
        try { LevelShape.Check(level.Parts); }
        catch (LevelFault fault) { Status(fault.Text); return; }
        keepSession = true;
        PlayerPlayPanel.Play(level, fromEditor: true);
    }

    public void Prove()
    {
        if (session.proof is not null) return;
        ButtonFeedback.Play();
        try { session.StartProof(); }
        catch (LevelFault fault) { Status(fault.Text); return; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Status(LanguageStatic.Format("editor_proof_failed", e.Message));
            return;
        }
        Status(LanguageStatic.Get("editor_proving"));
    }

    public void CancelProof()
    {
        if (session.proof is null) return;
        ButtonFeedback.Play();
        session.CancelProof();
        Status(LanguageStatic.Get("editor_proof_cancelled"));
    }

    /// <summary>Moves the proof's bar, and takes its verdict once it has one (the frame never waits for it).</summary>
    private void PollProof()
    {
        if (session.proof is not { } running) return;
        var fill = m_panel.progressFill;
        float share = running.Progress;
        if (fill.SizeDelta.X != share * 470f) fill.SizeDelta = new Vector2(share * 470f, 0f);
        if (!running.Done) return;
        ProofResult? result;
        string? failure;
        try { result = session.TakeProof(out failure); }
        catch (LevelFault fault) { Status(fault.Text); return; }
        if (failure is not null) Status(LanguageStatic.Format("editor_proof_failed", failure));
        else if (result is { Proven: true }) Status(LanguageStatic.Format("editor_proven", Par()));
        else if (result is not null) Status(LanguageStatic.Get("proof_" + result.Verdict.ToString().ToLowerInvariant()));
        else Changed();
    }

    /// <summary>Saves the level and opens the share dialog of My levels for it.</summary>
    public void Share()
    {
        ButtonFeedback.Play();
        if (session.editor.Plan is null) { Status(new LevelFault("levelfile_unproven").Text); return; }
        if (!Save(announce: false)) return;
        string? file = session.file;
        Mgr.uiMgr.Close<EditorPanel>(true, false);
        if (Mgr.uiMgr.Get<PlayerLevelsPanel>() is { } levels) levels.ShareFile(file);
    }

    private void Status(string text)
    {
        session.status = text;
        Changed();
    }

    /// <summary>Closes the editor; a changed level that is a level is saved first, so closing loses nothing that can be kept.</summary>
    public void OnClickClose()
    {
        ButtonFeedback.Play();
        if (session.editor.CanUndo || session.file is not null) Save(announce: false);
        Mgr.uiMgr.Close<EditorPanel>(true, false);
    }

    public override void Close()
    {
        SupportBehavior.inst?.m_onUpdate.Remove(onUpdate);
        Mgr.uiMgr.CloseMask(this);
        base.Close();
        // Closed for a test play the session stays; closed for good it ends, its proof with it.
        if (!keepSession) EditorSession.Close();
        Mgr.uiMgr.Get<PlayerLevelsPanel>()?.Refresh();
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
