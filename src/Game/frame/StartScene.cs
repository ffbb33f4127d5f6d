using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Game.UI;
using TurnMaze.Services.TapTap;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The login gate of the first scene. A player already signed in goes straight to the anti-addiction check;
/// otherwise the login button becomes usable (Enter, Space or the pad's A press it as the focus does on every screen). When the kit answers that the player may play, the game starts
/// with the bootstrap scene.
/// </summary>
public sealed class StartScene : Component
{
    public const string ClientIdSetting = "TAPTAP_CLIENT_ID";
    public const string SwitchAccountSetting = "ANTI_ADDICTION_SWITCH_ACCOUNT";
    public const string BootScene = "S0";
    public const string NotSignedInLine = "当前未登录";

    /// <summary>The product's client identifier; empty means the build setting.</summary>
    public string gameIdentifier = "";
    public bool useTimeLimit = true;
    public bool usePaymentLimit = true;
    public bool showSwitchAccount;
    public bool canLogin;
    public string usVd = "";
    /// <summary>The login button of the scene; it takes clicks only while <see cref="canLogin"/> is set.</summary>
    public Button? loginButton;

    protected override void Start()
    {
        if (loginButton is not null)
        {
            loginButton.OnClick.AddListener(OnClickTapTap);
            loginButton.Interactable = canLogin;
        }
        LanguageStatic.Install();
        if (gameIdentifier.Length == 0) gameIdentifier = BuildSettings.Get(ClientIdSetting);
        // The build may offer switching accounts on the kit's refusals; the scene's own choice holds otherwise.
        if (BuildSettings.TryGet(SwitchAccountSetting, out var offer)) showSwitchAccount = offer == "true";
        TapLogin.Init(gameIdentifier);
        GetIsLoggin();
    }

    protected override void Update()
    {
        if (loginButton is not null && loginButton.Interactable != canLogin) loginButton.Interactable = canLogin;
        FocusNav.Update();
    }

    public async void GetIsLoggin()
    {
        try
        {
            await TapLogin.GetAccessToken();
            var profile = await TapLogin.GetProfile();
            usVd = profile.openid;
            InitAntiAddiction();
            AntiAddiction.StartUp(true, usVd);
        }
        catch (Exception)
        {
            Log.Info(NotSignedInLine);
            canLogin = true;
        }
    }

    /// <summary>The login button.</summary>
    public void OnClickTapTap()
    {
        if (canLogin) ClickTapButton();
    }

    public async void ClickTapButton()
    {
        try
        {
            await TapLogin.Login();
            var profile = await TapLogin.FetchProfile();
            usVd = profile.openid;
        }
        catch (Exception)
        {
            return;
        }
        LogginSuc();
    }

    public void LogginSuc()
    {
        canLogin = false;
        InitAntiAddiction();
        AntiAddiction.StartUp(true, usVd);
    }

    private void InitAntiAddiction() =>
        AntiAddiction.Init(new AntiAddictionConfig(gameIdentifier, useTimeLimit, usePaymentLimit, showSwitchAccount), OnAntiAddiction, static _ => { });

    private static void OnAntiAddiction(AntiAddictionResult result)
    {
        if (result.code != AntiAddiction.LoginSuccess) return;
        AntiAddiction.EnterGame();
        AppStatic.isStartGame = true;
        SceneLoader.Load(BootScene);
    }
}
