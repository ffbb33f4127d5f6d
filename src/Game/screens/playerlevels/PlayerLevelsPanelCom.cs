/*
 * Finds the widgets of the level list by their paths in the object tree and keeps them in public
 * fields for other code to use. Awake does all the lookups; until it has run, the widget fields
 * hold null despite their non-nullable types and the row array is empty. The paths are plain
 * strings, so renaming an object in the tree needs the same change here.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of My levels: the rows, paging, the new-level button, the message line, and the delete and share dialogs.</summary>
public sealed class PlayerLevelsPanelCom : Component
{
    /// <summary>
    /// The rows are looked up as Root/Row0 to Root/Row5, so a higher count needs further row
    /// objects named in the same sequence.
    /// </summary>
    public const int Rows = 6;

    /// <summary>
    /// Index i holds the row built from "Root/Row" + i.
    /// </summary>
    [NotCopied] public PlayerLevelRow[] rows = [];
    public Button CloseBtn = null!, PrevBtn = null!, NextBtn = null!, NewBtn = null!;
    public Button ConfirmYesBtn = null!, ConfirmNoBtn = null!, ExportSaveBtn = null!, ExportCancelBtn = null!;
    public Text pageTxt = null!, messageTxt = null!, confirmTxt = null!, exportInfo = null!;
    public InputField exportPath = null!;
    public GameObject emptyTxt = null!, Confirm = null!, Export = null!;

    protected override void Awake()
    {
        rows = new PlayerLevelRow[Rows];
        for (int i = 0; i < Rows; i++) rows[i] = new PlayerLevelRow(this, "Root/Row" + i);
        CloseBtn = ViewBind.Get<Button>(this, "Root/CloseBtn");
        PrevBtn = ViewBind.Get<Button>(this, "Root/PrevBtn");
        NextBtn = ViewBind.Get<Button>(this, "Root/NextBtn");
        NewBtn = ViewBind.Get<Button>(this, "Root/NewBtn");
        pageTxt = ViewBind.Get<Text>(this, "Root/PageTxt");
        messageTxt = ViewBind.Get<Text>(this, "Root/MessageTxt");
        emptyTxt = ViewBind.Child(this, "Root/EmptyTxt");
        Confirm = ViewBind.Child(this, "Root/Confirm");
        confirmTxt = ViewBind.Get<Text>(this, "Root/Confirm/Card/Text");
        ConfirmYesBtn = ViewBind.Get<Button>(this, "Root/Confirm/Card/YesBtn");
        ConfirmNoBtn = ViewBind.Get<Button>(this, "Root/Confirm/Card/NoBtn");
        Export = ViewBind.Child(this, "Root/Export");
        exportPath = ViewBind.Get<InputField>(this, "Root/Export/Card/PathField");
        exportInfo = ViewBind.Get<Text>(this, "Root/Export/Card/InfoTxt");
        ExportSaveBtn = ViewBind.Get<Button>(this, "Root/Export/Card/SaveBtn");
        ExportCancelBtn = ViewBind.Get<Button>(this, "Root/Export/Card/CancelBtn");
    }
}
