using TurnMaze.Engine;
using TurnMaze.Services.TopOn;
using TurnMaze.Tests;

namespace Game.Tests.Ads;

public class AdStressTests
{
    [Fact]
    public void Threaded_notifications_never_lose_or_double_a_reward_and_never_run_game_code_off_the_main_thread()
    {
        var settings = new TopOnSettings
        {
            Threaded = true, InitSeconds = 0f, LoadSeconds = 0f, NoFillRate = 0.3f, RetrySeconds = 0f,
            RewardSeconds = 0.1f, InterstitialCloseSeconds = 0f, Seed = 99,
        };
        using var f = new AdFixture(settings, init: false);
        f.Host.FrameTime = 0.02f;
        int mainThread = Environment.CurrentManagedThreadId;
        int offMain = 0, watched = 0, rewardedTrue = 0, rewardedFalse = 0, shows = 0;
        bool waiting = false;
        int frames = 0;
        EvtDispatcher.AddListener(Events.OnRewardVideoReady, _ => { if (Environment.CurrentManagedThreadId != mainThread) offMain++; });
        void OnReward(bool ok)
        {
            if (Environment.CurrentManagedThreadId != mainThread) offMain++;
            if (ok) rewardedTrue++; else rewardedFalse++;
            waiting = false;
        }

        f.Ads.Init();
        using var stop = new CancellationTokenSource();
        var noise = new Thread[3];
        for (int n = 0; n < noise.Length; n++)
        {
            noise[n] = new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    f.Sdk.RewardedVideo.RaiseLoaded(TopOnADHandler.mPlacementId_rewardvideo_all);
                    f.Sdk.Interstitial.RaiseLoaded(TopOnADHandler.mPlacementId_interstitial_all);
                    _ = f.Sdk.RewardedVideo.IsReady(TopOnADHandler.mPlacementId_rewardvideo_all);
                    Thread.Sleep(0);
                }
            }) { IsBackground = true };
            noise[n].Start();
        }

        try
        {
            string placement = TopOnADHandler.mPlacementId_rewardvideo_all;
            // At least 10,000 frames and enough videos to count: under load the network's threads answer late,
            // so the run goes on (within a generous deadline) rather than judging a fixed number of frames.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (; frames < 10_000 || (watched <= 100 && clock.Elapsed < TimeSpan.FromMinutes(3)); frames++)
            {
                // Give the network's threads a moment when the game waits on them, so the run shows many videos.
                if (waiting && f.Showing is null) SpinWait.SpinUntil(() => f.Handler.onRewardBool, 100);
                else if (!waiting && f.Ads.isSDKInited) SpinWait.SpinUntil(() => f.Sdk.RewardedVideo.IsReady(placement), 20);
                if (!waiting && f.Showing is null && f.Ads.isSDKInited && f.Ads.IsRewardADReady())
                {
                    waiting = true;
                    shows++;
                    f.Ads.ShowRewardAD(2, Const.REWARDVIDEO_UNIT_ID, OnReward);
                }
                if (f.Showing is { RewardGranted: true } ad)
                {
                    watched++;
                    ad.Close();
                }
                f.Host.Step();
            }
            // The answer to the last video closed comes from the network's threads: wait for it, not for a number
            // of frames (a video shown but not yet watched owes none).
            RealTime.StepUntil(f.Host, () => watched <= rewardedTrue + rewardedFalse, seconds: 60);
        }
        finally
        {
            stop.Cancel();
            foreach (var t in noise) t.Join();
        }

        Assert.True(watched > 100, $"only {watched} videos were watched in {frames} frames");
        Assert.Equal(watched, rewardedTrue);
        Assert.Equal(0, rewardedFalse);
        Assert.True(shows - watched <= 1, $"{shows} shows, {watched} watched");
        Assert.Equal(0, offMain);
        Assert.Empty(f.Log.Errors);
    }
}
