/*
 * Runs the number pickers, coin effects, scrolling row, banner and Recorder together on objects
 * from a loaded template instead of objects built in code. The constructor instantiates the
 * template, and each test finds its objects by path, starts the effects and steps the host until
 * their callbacks have set local flags. The paths used here must match the names in the template.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.support;

/// <summary>The support library's components placed by a shipped template, each driven the way a screen would.</summary>
public class SupportEffectsDemoTests
{
    private readonly HeadlessHost host = new();
    private readonly GameObject demo;

    public SupportEffectsDemoTests()
    {
        _ = TimeScaleStatic.inst;
        var template = Resources.Load<Template>("Prefab/SupportEffectsDemo");
        Assert.NotNull(template);
        demo = template!.Instantiate();
    }

    /// <summary>
    /// Paths go down through the hierarchy with slashes, as in "Coins/Coin1". A name missing from
    /// the template fails here with a null reference.
    /// </summary>
    private GameObject Child(string path) => demo.Transform.Find(path)!.GameObject;

    [Fact]
    public void The_pickers_reveal_their_picks()
    {
        var jump = Child("Jump").GetComponent<JumpNumCom>()!;
        jump.SetRandOptions(new Dictionary<string, float> { ["10"] = 50f, ["20"] = 50f });
        var reel = Child("Reel").GetComponent<RollNumCom>()!;
        host.Step();
        reel.SetRandOptions(new Dictionary<string, float> { ["x2"] = 70f, ["x5"] = 30f });
        string? jumped = null, rolled = null;
        host.Run(30);
        jump.Select(p => jumped = p, "20");
        reel.Select(p => rolled = p, "x5");
        // Both pickers run in the same frames but end at their own times, so the wait is for the
        // two callbacks together.
        Assert.True(host.RunUntil(() => jumped is not null && rolled is not null, 2400));
        Assert.Equal("20", Child("Jump").GetComponent<Text>()!.Value);
        Assert.Equal("x5", rolled);
        // The child left out of the count is the template row; the two others are the rows the
        // reel scrolls.
        Assert.Equal(2, Child("Reel").Transform.ChildCount - 1);
    }

    [Fact]
    public void The_coin_effects_burst_fly_and_stream()
    {
        var coins = new List<GameObject> { Child("Coins/Coin1"), Child("Coins/Coin2"), Child("Coins/Coin3") };
        bool burst = false, arrived = false, streamed = false;
        int landed = 0;
        CoinEffCom.BoomAndFlyTo(coins, 60f, 1f, () => burst = true);
        Child("Flyer").GetComponent<BezierFlyCom>()!.LocalFlyTo(0.1f, new Vector3(200, 300, 0), 0.6f, 2f, true, _ => arrived = true);
        ResourceAnimEffCom.CreateResourceEffect(() => streamed = true, () => landed++, Child("CoinLayer/CoinTemplate"),
            new Vector3(0, -100, 0), new Vector3(250, 550, 0), 5);
        // The four results come from independent effects and may arrive in any order. The five
        // landings are counted apart from the stream's own end callback, as that one does not wait
        // for them.
        Assert.True(host.RunUntil(() => burst && arrived && streamed && landed == 5, 600));
        Assert.Equal(new Vector3(200, 300, 0), Child("Flyer").Transform.LocalPosition);
        // Only the template is left once the five copies have landed and been destroyed.
        Assert.Equal(1, Child("CoinLayer").Transform.ChildCount);
    }

    [Fact]
    public void The_row_scrolls_the_banner_retires_and_the_tree_replays()
    {
        var images = new[] { Child("Pattern/Img0"), Child("Pattern/Img1"), Child("Pattern/Img2") };
        host.Step();
        // The images start 120 apart. The upper limit checked after scrolling, 182, is one such
        // gap to the right of the last start position, 62.
        Assert.Equal([-178f, -58f, 62f], images.Select(i => i.Transform.LocalPosition.X));

        Recorder.Record([Child("Pattern")]);
        host.Run(150);
        Recorder.StopRecord();
        // The banner has to switch itself off within the 150 recorded frames.
        Assert.False(Child("Banner").ActiveSelf);
        Assert.All(images, i => Assert.InRange(i.Transform.LocalPosition.X, -300f, 182f));

        var end = images.Select(i => i.Transform.LocalPosition).ToList();
        // Still after the replay, when the row's own step comes back on.
        Child("Pattern").GetComponent<PatternEffCom>()!.speed = 0f;
        bool replayed = false;
        Recorder.ReplayRecord(1f, () => replayed = true);
        // Playback disables the row's own component so that the two do not both move the images,
        // and enables it again at the end.
        Assert.False(Child("Pattern").GetComponent<PatternEffCom>()!.Enabled);
        Assert.True(host.RunUntil(() => replayed, 400));
        Assert.True(Child("Pattern").GetComponent<PatternEffCom>()!.Enabled);
        Assert.Equal(end, images.Select(i => i.Transform.LocalPosition));
    }
}
