/*
 * Plays the whole start in one go, from the login scene with a stored adult account through the
 * bootstrap scene into the game scene. It uses the real managers and content, so it is skipped
 * while the UI root template is missing.
 */
using TurnMaze.Engine;

namespace Game.Tests.Frame;

public class StartUpFlowTests
{
    [SkippableFact]
    public void A_signed_in_adult_goes_from_the_login_scene_through_the_bootstrap_into_the_game()
    {
        using var f = new GateFixture();
        Skip.IfNot(Resources.Exists("UI/UI"), "the panel manager's UI root template is not in the content yet");
        f.StoredAccount("flow-adult", 1990);
        // The asset kinds the program registers before the first scene.
        RenderingAssets.Register();
        Audio.RegisterLoaders();
        GameBoot.Start(signOut: false);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Loading depends on real time, so the loop is limited by a stopwatch and not by a frame
        // count. A requested quit ends it early, and the assertions below then print the logged
        // errors.
        while (SceneLoader.ActiveSceneName != SceneStatic.GameScene && !App.QuitRequested && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            f.Host.Step();
            Thread.Sleep(1);
        }
        Assert.False(App.QuitRequested, string.Join("\n", f.Log.Errors));
        Assert.True(SceneLoader.ActiveSceneName == SceneStatic.GameScene, string.Join("\n", f.Log.Errors));
        Assert.True(AppStatic.isStartGame);
        Assert.Equal(S0.GameFrameRate, App.TargetFrameRate);
        // No current node means that the registry has worked through its list.
        Assert.Null(Mgr.inst.currentNode);
        Assert.Contains(f.Log.Infos, l => l.StartsWith("Mgr: ") && l.EndsWith(" managers ready"));
    }
}
