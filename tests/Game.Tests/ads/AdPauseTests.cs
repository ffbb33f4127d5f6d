/*
 * Shows an ad over a probe component and checks that the game beneath stands still until the ad
 * closes: no updates, no presses and no movement of either clock, with one pause call and one
 * resume call.
 */
using TurnMaze.Engine;

namespace Game.Tests.Ads;

public class AdPauseTests
{
    private sealed class GameProbe : Component
    {
        public readonly List<bool> Pauses = new();
        public int Frames, Presses;
        protected override void Update()
        {
            Frames++;
            if (Input.PointerPressed) Presses++;
        }
        public override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void An_ad_on_screen_suspends_the_game_beneath_until_it_closes()
    {
        using var f = new AdFixture();
        var game = new GameObject("Game").AddComponent<GameProbe>();
        f.Host.Step();
        // The snapshot is taken after one step, so the probe is already updating when its count
        // and both clocks are recorded for the exact comparisons below.
        int frames = game.Frames;
        float gameTime = Time.Now, realTime = Time.UnscaledTime;

        f.Ads.ShowRewardAD(2, "", _ => { });
        var ad = f.Showing!;
        f.Host.Tap(new System.Numerics.Vector2(360, 640)); // a tap on the ad, not on the game
        // Twelve frames of 0.25 s, none of which may reach the probe.
        f.Play(3f);

        Assert.Equal([true], game.Pauses);
        Assert.Equal(frames, game.Frames);
        Assert.Equal(0, game.Presses);
        Assert.Equal((gameTime, realTime), (Time.Now, Time.UnscaledTime));
        Assert.True(ad.Elapsed >= 3f); // the ad itself runs on

        ad.Close();
        f.Host.Step();
        Assert.Equal([true, false], game.Pauses);
        Assert.Equal(frames + 1, game.Frames);
        Assert.True(Time.Now > gameTime);
    }
}
