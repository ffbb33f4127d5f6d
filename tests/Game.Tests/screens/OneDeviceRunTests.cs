using Game.Tests.Ads;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Services.Kit;
using TurnMaze.Services.TopOn;
using TurnMaze.Services.TapTap;
using TurnMaze.LevelChecker;

namespace Game.Tests.Screens;

/// <summary>
/// The whole way from a first start to the second level with one device alone, as a desktop player without a mouse
/// (or a handheld's pad) plays it: sign in, answer the year of birth, choose normal mode, read the tutorial, take a
/// hint by video, win level 1, go on to level 2 and skip it by video from the pause. No pointer event is sent.
/// </summary>
public class OneDeviceRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_sign_in_to_level_3_with_the_keyboard_or_the_pad_alone(bool pad)
    {
        using var f = new GateFixture();
        RenderingAssets.Register();
        Audio.RegisterLoaders();
        var ads = TopOnSdk.Configure(AdFixture.Deterministic());
        var host = f.Host;
        if (pad) host.PadsConnected(1);
        void Press() { if (pad) host.Press(PadButton.A); else host.Press(Key.Enter); }
        void Down(int times) { for (int i = 0; i < times; i++) if (pad) host.Press(PadButton.DPadDown); else host.Press(Key.Down); }
        void Pause() { if (pad) host.Press(PadButton.Start); else host.Press(Key.P); }
        // A rewarded video watched to its reward and closed with the same device.
        void Watch()
        {
            Assert.NotNull(ads.ShowingAd);
            Assert.True(Until(() => ads.ShowingAd is { RewardGranted: true }));
            Press();
            Assert.Null(ads.ShowingAd);
        }
        bool Until(Func<bool> done, double seconds = 30) => ScreenFixture.Until(host, () => { Assert.False(App.QuitRequested); return done(); }, seconds);

        GameBoot.Start(signOut: false);
        Assert.True(Until(() => World.FindObjectOfType<StartScene>() is { canLogin: true }), string.Join("\n", f.Log.Errors));
        host.Run(2);
        Press();
        Assert.NotNull(TapLogin.SignInDialog);
        if (!pad) f.Type("Kim");
        Press();
        Assert.True(Until(() => AntiAddiction.Dialog is { TitleKey: KitTexts.VerifyTitle }), string.Join("\n", f.Log.Errors));
        if (pad)
        {
            // The pad steps the year from this one down: 2026, then three tens down to 1996.
            host.Press(PadButton.DPadDown);
            for (int i = 0; i < 3; i++) host.Press(PadButton.LeftBumper);
        }
        else f.Type("1990");
        Press();
        Assert.True(Until(() => SceneLoader.ActiveSceneName == SceneStatic.GameScene && Mgr.uiMgr?.Get<LoadingPanel>() is null
                                && Mgr.uiMgr?.Get<StartPanel>() is not null), string.Join("\n", f.Log.Errors));
        host.Run(60);

        Press();
        Assert.NotNull(Mgr.uiMgr.Get<GamePanel>());
        Assert.Equal("Level1", GameManager.inst.level!.Name);
        for (int i = 0; i < 10 && Mgr.uiMgr.Get<TutorialPanel>() is not null; i++)
        {
            host.Run(30);
            Press();
        }
        Assert.Null(Mgr.uiMgr.Get<TutorialPanel>());

        // A hint by video: H on the keyboard, the pause's Hint row (below Resume and Retry) with the pad.
        Assert.True(Until(() => Mgr.uiMgr.Get<GamePanel>()!.m_panel.HintBtn.IsInteractable()));
        if (pad)
        {
            Pause();
            Down(2);
            Assert.Same(Mgr.uiMgr.Get<PausePanel>()!.m_panel.HintBtn, FocusNav.Focused);
            Press();
        }
        else host.Press(Key.H);
        Watch();
        Assert.True(Until(() => Hints.Shown is not null && PlaySession.Current.MazeMayTurn));
        for (int i = 0; i < 10 && Mgr.uiMgr.Get<TutorialPanel>() is not null; i++)
        {
            host.Run(30);
            Press();
        }

        for (int attempt = 0; attempt < 3 && !Won(); attempt++)
        {
            if (attempt > 0)
            {
                if (pad) host.Press(PadButton.Y); else host.Press(Key.R);
                Assert.True(Until(() => PlaySession.Current.MazeMayTurn));
            }
            PlayLevel1(host, pad);
        }
        Assert.True(Won(), "level 1 was not won with the " + (pad ? "pad" : "keyboard"));
        host.Run(40);
        Press();
        Assert.True(Until(() => GameManager.inst.level?.Name == "Level2" && Mgr.uiMgr.Get<FinishPanel>() is null));
        Assert.NotNull(Mgr.uiMgr.Get<GamePanel>());
        Assert.Equal(2, DataStatic.GetNormalLevel());

        // Level 2 skipped by video from the pause: its Skip row comes after Hint.
        for (int i = 0; i < 10 && Mgr.uiMgr.Get<TutorialPanel>() is not null; i++)
        {
            host.Run(30);
            Press();
        }
        Assert.True(Until(() => Mgr.adMgr.IsRewardADReady()));
        Pause();
        Down(3);
        Assert.Same(Mgr.uiMgr.Get<PausePanel>()!.m_panel.SkipBtn, FocusNav.Focused);
        Press();
        Watch();
        Assert.True(Until(() => Won()));
        host.Run(40);
        Press();
        Assert.True(Until(() => GameManager.inst.level?.Name == "Level3" && Mgr.uiMgr.Get<FinishPanel>() is null));
        Assert.Equal(3, DataStatic.GetNormalLevel());
        Assert.Equal(pad ? InputDevice.Gamepad : InputDevice.Keyboard, Gamepad.LastDevice);
        Assert.Empty(f.Log.Errors);
    }

    private static bool Won() => Mgr.uiMgr.Get<FinishPanel>() is { } finish && finish.m_panel.WinRoot.ActiveSelf;

    /// <summary>Level 1's recorded plan (three turns the same way with waits) at the steady speed of a held key or a full stick.</summary>
    private static void PlayLevel1(HeadlessHost host, bool pad)
    {
        string file = Path.Combine(App.ContentPath, "LevelScripts", "Level1.txt");
        HeldTurns.Play(host, pad, InputScript.Parse(File.ReadAllText(file), file), () => Mgr.uiMgr.Get<FinishPanel>() is not null);
    }
}
