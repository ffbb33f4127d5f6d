using TurnMaze.Engine;
using TurnMaze.Engine.UI;

/// <summary>View of the pause: resume, retry, home, settings and controls buttons.</summary>
public sealed class PausePanelCom : Component
{
    public Button ResumeBtn = null!;
    public Button RetryBtn = null!;
    public Button HomeBtn = null!;
    public Button SettingsBtn = null!;
    public Button ControlsBtn = null!;

    protected override void Awake()
    {
        ResumeBtn = ViewBind.Get<Button>(this, "Root/ResumeBtn");
        RetryBtn = ViewBind.Get<Button>(this, "Root/RetryBtn");
        HomeBtn = ViewBind.Get<Button>(this, "Root/HomeBtn");
        SettingsBtn = ViewBind.Get<Button>(this, "Root/SettingsBtn");
        ControlsBtn = ViewBind.Get<Button>(this, "Root/ControlsBtn");
    }
}
