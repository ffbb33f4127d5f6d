using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>One row of My levels: the level's name and its state (proven with its par, its best time, or what is wrong with its file) and its actions.</summary>
public sealed class PlayerLevelRow
{
    public readonly GameObject go;
    public readonly Text nameTxt, infoTxt;
    public readonly Button playBtn, editBtn, exportBtn, deleteBtn;
    public readonly GameObject focus;

    public PlayerLevelRow(Component view, string path)
    {
        go = ViewBind.Child(view, path);
        nameTxt = ViewBind.Get<Text>(view, path + "/NameTxt");
        infoTxt = ViewBind.Get<Text>(view, path + "/InfoTxt");
        playBtn = ViewBind.Get<Button>(view, path + "/PlayBtn");
        editBtn = ViewBind.Get<Button>(view, path + "/EditBtn");
        exportBtn = ViewBind.Get<Button>(view, path + "/ExportBtn");
        deleteBtn = ViewBind.Get<Button>(view, path + "/DeleteBtn");
        focus = ViewBind.Child(view, path + "/Focus");
    }

    /// <summary>True when <paramref name="button"/> is one of this row's actions.</summary>
    public bool Holds(Selectable? button) => button is not null && (button == playBtn || button == editBtn || button == exportBtn || button == deleteBtn);
}
