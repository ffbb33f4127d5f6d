/*
 * Checks JumpNumCom, which flickers through weighted option texts until Select settles it, and
 * Percentage.Pick, the weighted draw over a list. Each component test builds an object through
 * Jumper, then steps the host and watches the Text beside the component. Select answers through
 * its callback at a later change, so the tests run frames until it arrives.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.support;

public class PickerComponentTests
{
    private readonly HeadlessHost host = new();

    private static JumpNumCom Jumper(out Text text)
    {
        var go = new GameObject("jump");
        text = go.AddComponent<Text>();
        var jump = go.AddComponent<JumpNumCom>();
        jump.SetRandOptions(new Dictionary<string, float> { ["1"] = 10f, ["5"] = 30f, ["9"] = 60f });
        return jump;
    }

    [Fact]
    public void It_flickers_through_the_option_texts_every_gap_of_real_time()
    {
        var jump = Jumper(out var text);
        var shown = new HashSet<string>();
        int changes = 0;
        // Stops scaled time, so a change can come only from the unscaled clock.
        Time.TimeScale = 0f;
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            // lastRollTime equals the current unscaled time only in a frame that has just changed
            // the text, which makes it a change counter.
            if (jump.lastRollTime == Time.UnscaledTime) changes++;
            if (changes > 0) shown.Add(text.Value);
        }
        Assert.Equal(["1", "5", "9"], shown.Order());
        // 5 s of real time, a change once more than 0.05 s have passed: every sixth or seventh frame at 120 Hz.
        Assert.InRange(changes, 70, 100);
    }

    [Fact]
    public void A_given_text_is_shown_at_the_next_change_and_reported_once()
    {
        var jump = Jumper(out var text);
        host.Run(10);
        var picks = new List<string>();
        float asked = Time.UnscaledTime;
        // "7" is not among the options, so seeing it proves the given text is used. The wait is at
        // most the 0.05 s gap plus one frame, hence 0.06.
        jump.Select(picks.Add, "7");
        Assert.True(host.RunUntil(() => picks.Count > 0, 100));
        Assert.InRange(Time.UnscaledTime - asked, 0f, 0.06f);
        host.Run(60);
        Assert.Equal(["7"], picks);
        Assert.Equal("7", text.Value);
        Assert.True(jump.stoped);
    }

    [Fact]
    public void An_empty_text_picks_by_weight_and_reset_flickers_again()
    {
        var jump = Jumper(out var text);
        var counts = new Dictionary<string, int>();
        for (int round = 0; round < 300; round++)
        {
            string? pick = null;
            // Clears the previous round's stop, so that the next Select has a flickering component
            // to settle.
            jump.Reset();
            jump.Select(p => pick = p, "");
            Assert.True(host.RunUntil(() => pick is not null, 20));
            Assert.Equal(pick, text.Value);
            counts[pick!] = counts.GetValueOrDefault(pick!) + 1;
        }
        // Weights 60 and 10 of 100 predict about 180 and 30 picks in 300 rounds; the ranges leave
        // room for chance.
        Assert.InRange(counts.GetValueOrDefault("9"), 140, 220);
        Assert.InRange(counts.GetValueOrDefault("1"), 10, 55);
    }

    [Fact]
    public void Repeated_texts_add_their_weights()
    {
        var options = new List<Percentage> { new("a", 50f), new("b", 25f), new("a", 25f) };
        int a = 0;
        for (int i = 0; i < 2000; i++) if (Percentage.Pick(options) == "a") a++;
        // The two "a" entries add up to 75 of 100, about 1500 picks. Counting only one of them
        // would give about 1333 or fewer, outside the range.
        Assert.InRange(a, 1400, 1600);
    }
}
