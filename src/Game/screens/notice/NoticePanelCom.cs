/*
 * Looks up the notice's texts and button by template path; NoticePanel.Init then wires OkBtn and
 * labels it, and Show or ShowText fills the title and body.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of a player notice: a heading, the text and OK.</summary>
public sealed class NoticePanelCom : Component
{
    public Text TitleTxt = null!;
    public Text BodyTxt = null!;
    public Text OkTxt = null!;
    public Button OkBtn = null!;

    protected override void Awake()
    {
        TitleTxt = ViewBind.Get<Text>(this, "Root/Title");
        BodyTxt = ViewBind.Get<Text>(this, "Root/Body");
        OkBtn = ViewBind.Get<Button>(this, "Root/OkBtn");
        OkTxt = ViewBind.Get<Text>(this, "Root/OkBtn/Label");
    }
}
