/*
 * Loads the real login and bootstrap scenes and checks that their objects are wired together.
 * GameBoot.Start brings up the login scene, and the tests then find its objects by name and let
 * frames run until the gate has looked for a stored account. The gate's own decisions are left
 * aside here; what counts is that button, gate and scene objects meet.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using TurnMaze.Services.TapTap;

namespace Game.Tests.Frame;

public class LoginSceneTests
{
    [Fact]
    public void The_login_scene_wires_its_button_to_the_gate_and_enables_it_once_no_sign_in_is_found()
    {
        using var f = new GateFixture();
        GameBoot.Start(signOut: false);
        var gate = GameObject.Find("Gate")!.GetComponent<StartScene>()!;
        var button = gate.loginButton!;
        Assert.Same(GameObject.Find("Canvas/LoginButton"), button.GameObject);
        Assert.Equal("turnmazelocal00001", BuildSettings.Get(StartScene.ClientIdSetting));

        f.Host.Step();
        Assert.False(button.Interactable);
        Assert.True(f.Host.RunUntil(() => gate.canLogin, 10));
        // The button is read one step after canLogin turned true, which gives the scene a frame to
        // pass the state on.
        f.Host.Step();
        Assert.True(button.Interactable);

        // Tapping the button's place on screen, instead of calling the gate, also covers the click
        // wiring and the canvas layout.
        f.Host.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        f.Host.Step();
        Assert.NotNull(TapLogin.SignInDialog);
    }

    [Fact]
    public void Starting_with_sign_out_forgets_the_stored_account()
    {
        using var f = new GateFixture();
        f.StoredAccount("leaving", 1990);
        // The account is forgotten during the start, before the gate looks for it, so a valid
        // adult account still ends at the login button.
        GameBoot.Start(signOut: true);
        Assert.False(File.Exists(AccountStore.FilePath));
        var gate = GameObject.Find("Gate")!.GetComponent<StartScene>()!;
        Assert.True(f.Host.RunUntil(() => gate.canLogin, 10));
        Assert.Contains("Signed out of TapTap; the next player signs in at the login screen", f.Log.Infos);
    }

    [Fact]
    public void The_bootstrap_scene_holds_the_bootstrap_component_and_the_exit_stamper()
    {
        using var f = new GateFixture();
        SceneLoader.Load(StartScene.BootScene);
        Assert.NotNull(GameObject.Find("Boot")!.GetComponent<S0>());
        Assert.True(SceneLoader.Exists(SceneStatic.GameScene));
        // The stamper outlives the switch into the game scene, so each leave of the game is dated.
        var counter = OfflineTimeCounter.inst;
        Assert.NotNull(counter);
        Assert.True(counter.GameObject.Scene.IsPersistent);
    }
}
