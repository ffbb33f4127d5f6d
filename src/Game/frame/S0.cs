using TurnMaze.Engine;
using TurnMaze.Game.Data;
using TurnMaze.Game.Screens;

namespace TurnMaze.Game.Frame;

/// <summary>
/// The bootstrap component of the scene "S0": reads the channel configuration, then has the registry bring up
/// every manager, and when all are ready enters the game. A configuration that cannot be used ends the run
/// with <see cref="ConfigFailureExitCode"/>.
/// </summary>
public sealed class S0 : Component
{
    public const string ConfigFile = "/cpc.json";
    public const int ConfigFailureExitCode = ExitCodes.Content;
    public const int GameFrameRate = 120;

    /// <summary>Set when the configuration could not be used.</summary>
    public bool check;

    protected override void Awake()
    {
        var req = WebRequest.Get(App.StreamingAssetsPath + ConfigFile);
        req.Completed += OnConfigRead;
        req.Send();
    }

    private void OnConfigRead(WebRequest req)
    {
        string? fault = req.IsNetworkError || req.IsHttpError ? req.Url + ": " + req.Error : ChannelConfig.Apply(req.Text, req.Url);
        req.Dispose();
        check = fault is not null;
        if (fault is not null)
        {
            App.Fail(ConfigFailureExitCode, fault);
            return;
        }
        Mgr.inst.Init(OnManagersReady);
    }

    /// <summary>Runs once every manager is ready or skippable. Each step lands on the line after its marker.</summary>
    internal static void OnManagersReady()
    {
        App.TargetFrameRate = GameFrameRate;
        // 2 DataStatic.Init()
        DataStatic.Init();
        // 3 first launch: DataStatic.SetNotFirstEnterGame() unless DataStatic.GetIsFirstEnterGame()
        if (!DataStatic.GetIsFirstEnterGame()) DataStatic.SetNotFirstEnterGame();
        // 4 VibrationUtils.Init()
        VibrationUtils.Init();
        // 5 Mgr.audioMgr.PlayBGM()
        Mgr.audioMgr.PlayBGM();
        // 6 SceneStatic.ChangeToGame(null)
        FinishPanel.Register();
        ScreenKeys.Install();
        PlayerNotice.Install();
        SceneStatic.ChangeToGame(null);
    }
}
