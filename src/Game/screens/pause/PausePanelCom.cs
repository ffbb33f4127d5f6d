/*
 * Finds the pause's card and buttons by template path in Awake, for PausePanel.Init to attach its
 * handlers to.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.Screens;

/// <summary>View of the pause: resume, retry, the hint and skip video offers, home, settings and controls buttons.</summary>
public sealed class PausePanelCom : Component
{
    public GameObject Root = null!;
    public Button ResumeBtn = null!;
    public Button RetryBtn = null!;
    public Button HintBtn = null!;
    public Button SkipBtn = null!;
    public Button HomeBtn = null!;
    public Button SettingsBtn = null!;
    public Button ControlsBtn = null!;

    protected override void Awake()
    {
        // The card itself: PausePanel.ShowOffers takes 120 off its height for each offer left out,
        // so 240 with both hidden.
        Root = ViewBind.Child(this, "Root");
        ResumeBtn = ViewBind.Get<Button>(this, "Root/Rows/ResumeBtn");
        RetryBtn = ViewBind.Get<Button>(this, "Root/Rows/RetryBtn");
        // Hint and skip are bound whether offered or not; ShowOffers switches their objects on or
        // off afterwards.
        HintBtn = ViewBind.Get<Button>(this, "Root/Rows/HintBtn");
        SkipBtn = ViewBind.Get<Button>(this, "Root/Rows/SkipBtn");
        HomeBtn = ViewBind.Get<Button>(this, "Root/Rows/HomeBtn");
        SettingsBtn = ViewBind.Get<Button>(this, "Root/Rows/SettingsBtn");
        ControlsBtn = ViewBind.Get<Button>(this, "Root/Rows/ControlsBtn");
    }
}
