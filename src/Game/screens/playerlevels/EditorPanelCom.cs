/*
 * Gathers the widgets of the level editor's view so that other code can reach them through fields.
 * Awake looks each one up by its path under "Root", so a renamed or moved node in the view must be
 * changed here too. Until Awake has run, the fields are null and the arrays empty. The cell images
 * are not looked up: MakeCells builds them under the grid's "Cells" node as Awake's last step. No
 * clicks are handled here and no level state is kept.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.Levels;

namespace TurnMaze.Game.Screens;

/// <summary>
/// View of the editor: the name, the grid with its cells (made here, one image a cell up to the largest part) and
/// the keyboard cursor, the parts, sizes, pivot and colour, the tools, the actions, the status and the proof's bar.
/// </summary>
public sealed class EditorPanelCom : Component
{
    public InputField nameField = null!;
    public Button SaveBtn = null!, CloseBtn = null!, AddPartBtn = null!, RemovePartBtn = null!;
    /// <summary>The grid as a place the focus can move to: reached, it hands the keys to the cell cursor.</summary>
    public Button GridBtn = null!;
    public Button UndoBtn = null!, RedoBtn = null!, TestBtn = null!, ProveBtn = null!, ShareBtn = null!, CancelBtn = null!;
    [NotCopied] public Button[] partBtns = [];
    [NotCopied] public Image[] partLooks = [];
    [NotCopied] public Button[] toolBtns = [];
    [NotCopied] public GameObject[] toolChosen = [];
    [NotCopied] public EditorStepper width = null!, height = null!, pivotX = null!, pivotY = null!, colour = null!;
    /// <summary>
    /// The length is fixed by the level limits, not by the part being edited, so a smaller part
    /// leaves images over.
    /// </summary>
    [NotCopied] public Image[] cells = [];
    /// <summary>
    /// In the order top, bottom, left, right, as Awake binds them.
    /// </summary>
    [NotCopied] public Image[] cursorEdges = [];
    public RectTransform gridRect = null!, cursor = null!, progressFill = null!;
    public EditorGrid grid = null!;
    public Text statusTxt = null!;
    public GameObject progress = null!;

    protected override void Awake()
    {
        nameField = ViewBind.Get<InputField>(this, "Root/NameField");
        SaveBtn = ViewBind.Get<Button>(this, "Root/SaveBtn");
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        AddPartBtn = ViewBind.Get<Button>(this, "Root/Parts/AddPartBtn");
        RemovePartBtn = ViewBind.Get<Button>(this, "Root/Parts/RemovePartBtn");
        partBtns = new Button[LevelLimits.MaxParts];
        partLooks = new Image[LevelLimits.MaxParts];
        for (int i = 0; i < partBtns.Length; i++)
        {
            // Nodes count from 1 and the arrays from 0: index 0 is "Part1". The button and its
            // image sit on the same node.
            partBtns[i] = ViewBind.Get<Button>(this, "Root/Parts/Part" + (i + 1));
            partLooks[i] = ViewBind.Get<Image>(this, "Root/Parts/Part" + (i + 1));
        }
        width = new EditorStepper(this, "Root/Width");
        height = new EditorStepper(this, "Root/Height");
        pivotX = new EditorStepper(this, "Root/PivotX");
        pivotY = new EditorStepper(this, "Root/PivotY");
        colour = new EditorStepper(this, "Root/Colour");
        // Sized by EditorTool.Cells, so a tool added there needs a matching "Tool" node with a
        // "Chosen" child in the view.
        toolBtns = new Button[EditorTool.Cells.Length];
        toolChosen = new GameObject[EditorTool.Cells.Length];
        for (int i = 0; i < toolBtns.Length; i++)
        {
            // Unlike the parts, tool nodes count from 0, so index 0 is "Tool0".
            toolBtns[i] = ViewBind.Get<Button>(this, "Root/Tools/Tool" + i);
            toolChosen[i] = ViewBind.Child(this, "Root/Tools/Tool" + i + "/Chosen");
        }
        UndoBtn = ViewBind.Get<Button>(this, "Root/Actions/UndoBtn");
        RedoBtn = ViewBind.Get<Button>(this, "Root/Actions/RedoBtn");
        TestBtn = ViewBind.Get<Button>(this, "Root/Actions/TestBtn");
        ProveBtn = ViewBind.Get<Button>(this, "Root/Actions/ProveBtn");
        ShareBtn = ViewBind.Get<Button>(this, "Root/Actions/ShareBtn");
        statusTxt = ViewBind.Get<Text>(this, "Root/StatusTxt");
        progress = ViewBind.Child(this, "Root/Progress");
        progressFill = ViewBind.Get<RectTransform>(this, "Root/Progress/Track/Fill");
        // Lies under the progress node, so it shows and hides together with the bar.
        CancelBtn = ViewBind.Get<Button>(this, "Root/Progress/CancelBtn");
        var gridGo = ViewBind.Child(this, "Root/Grid");
        gridRect = ViewBind.Get<RectTransform>(this, "Root/Grid");
        cursor = ViewBind.Get<RectTransform>(this, "Root/Grid/Cursor");
        cursorEdges = [.. new[] { "Top", "Bottom", "Left", "Right" }.Select(edge => ViewBind.Get<Image>(this, "Root/Grid/Cursor/" + edge))];
        GridBtn = ViewBind.Get<Button>(this, "Root/Grid");
        // Reuses an EditorGrid already on the node and adds one only when there is none.
        grid = gridGo.GetComponent<EditorGrid>() ?? gridGo.AddComponent<EditorGrid>();
        cells = MakeCells(ViewBind.Child(this, "Root/Grid/Cells"));
    }

    /// <summary>One image a cell of the largest part, row by row; the panel places and colours them.</summary>
    private static Image[] MakeCells(GameObject parent)
    {
        var cells = new Image[LevelLimits.MaxWidth * LevelLimits.MaxHeight];
        for (int i = 0; i < cells.Length; i++)
        {
            var go = new GameObject("Cell" + i);
            go.Transform.SetParent(parent.Transform, false);
            var rect = go.AddComponent<RectTransform>();
            // Anchored to the parent's centre with the pivot at a corner, so a cell's position
            // runs from the middle of the grid to that corner of the cell.
            rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            rect.Pivot = new System.Numerics.Vector2(0f, 1f);
            // Two units short of EditorGrid.Cell on both sides, which leaves a thin gap between
            // cells set one EditorGrid.Cell apart.
            rect.SizeDelta = new System.Numerics.Vector2(EditorGrid.Cell - 2f, EditorGrid.Cell - 2f);
            var image = go.AddComponent<Image>();
            // Lets the pointer through to the grid beneath instead of stopping at a cell.
            image.RaycastTarget = false;
            image.CornerRadius = 3f;
            cells[i] = image;
        }
        return cells;
    }
}
