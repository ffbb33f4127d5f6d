using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the bar over a player's level in play: back and retry, the level's name, the keys, and the result card.</summary>
public sealed class PlayerPlayPanelCom : Component
{
    public Button BackBtn = null!, RetryBtn = null!, ResultRetryBtn = null!, ResultBackBtn = null!;
    public Text titleTxt = null!, resultTitle = null!, resultInfo = null!;
    /// <summary>The hints of a test play (back to the editor) and of a play from My levels.</summary>
    public GameObject Result = null!, editorKeys = null!, mineKeys = null!;

    protected override void Awake()
    {
        BackBtn = ViewBind.Get<Button>(this, "Top/BackBtn");
        RetryBtn = ViewBind.Get<Button>(this, "Top/RetryBtn");
        titleTxt = ViewBind.Get<Text>(this, "Root/TitleTxt");
        editorKeys = ViewBind.Child(this, "Root/EditorKeys");
        mineKeys = ViewBind.Child(this, "Root/MineKeys");
        Result = ViewBind.Child(this, "Root/Result");
        resultTitle = ViewBind.Get<Text>(this, "Root/Result/Title");
        resultInfo = ViewBind.Get<Text>(this, "Root/Result/Info");
        ResultRetryBtn = ViewBind.Get<Button>(this, "Root/Result/RetryBtn");
        ResultBackBtn = ViewBind.Get<Button>(this, "Root/Result/BackBtn");
    }
}
