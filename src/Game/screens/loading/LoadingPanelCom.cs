using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the loading cover: its background and its line of text, both fixed by the template.</summary>
public sealed class LoadingPanelCom : Component
{
    public Image BGImg = null!;
    public Text InfoTxt = null!;

    protected override void Awake()
    {
        BGImg = ViewBind.Get<Image>(this, "Root/BG");
        InfoTxt = ViewBind.Get<Text>(this, "Root/InfoTxt");
    }
}
