/*
 * Checks the rolling number reel through its states: Start when options are set, WaitToStop at top
 * speed, and Stop once a pick is shown. Each test builds a reel with an inactive template row,
 * steps the host once, then sets the options. Select orders a pick and supplies the callback;
 * without it the reel keeps spinning. Results are read from the reel's public fields and from the
 * labels of its rows.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.support;

public class RollNumComTests
{
    private readonly HeadlessHost host = new();

    private static RollNumCom Reel()
    {
        var reel = new GameObject("reel");
        reel.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 50);
        var row = new GameObject("row");
        row.Transform.SetParent(reel.Transform, false);
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 50);
        var label = new GameObject("TextNum");
        label.Transform.SetParent(row.Transform, false);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>();
        row.SetActive(false);
        // The row template is built and switched off first, then handed to the component, which
        // needs it by the time SetRandOptions creates the visible rows. Its height of 50 is what
        // num_height must report.
        var com = reel.AddComponent<RollNumCom>();
        com.prefab = row;
        return com;
    }

    private static readonly Dictionary<string, float> Options = new() { ["100"] = 50f, ["200"] = 30f, ["500"] = 20f };

    private static string RowText(GameObject row) => row.Transform.Find("TextNum")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Setting_options_starts_the_reel_with_two_rows_one_height_apart()
    {
        var reel = Reel();
        host.Step();
        reel.SetRandOptions(Options);
        Assert.Equal(eRollNumState.Start, reel.currentState);
        Assert.Equal(50f, reel.num_height);
        Assert.Equal(2, reel.textObjs.Count);
        // One row starts at the visible position 0 and the other one height below it, at -50.
        Assert.Equal(-50f, reel.textObjs[0].Transform.LocalPosition.Y);
        Assert.Equal(0f, reel.textObjs[1].Transform.LocalPosition.Y);
        Assert.All(reel.textObjs, r => Assert.True(r.ActiveSelf));
        Assert.All(reel.textObjs, r => Assert.Contains(RowText(r), Options.Keys));
    }

    [Fact]
    public void A_pick_ordered_early_still_reaches_top_speed_then_stops_on_the_pick_once()
    {
        var reel = Reel();
        host.Step();
        reel.SetRandOptions(Options);
        var picks = new List<string>();
        // The pick is ordered while the reel is still in Start, before any speed has built up; the
        // reel must hold it back until top speed is reached.
        reel.Select(picks.Add, "500");
        float top = 0f, last = 0f;
        bool slowedBeforeTop = false;
        for (int i = 0; i < 2400 && reel.currentState != eRollNumState.Stop; i++)
        {
            host.Step();
            // The comparison uses the peak of the earlier frames, so a drop in speed counts as a
            // fault only if the maximum had not yet been reached.
            if (reel.currentSpeed < last && top < RollNumCom.MAX_ROLL_SPEED) slowedBeforeTop = true;
            top = MathF.Max(top, reel.currentSpeed);
            last = reel.currentSpeed;
        }
        Assert.Equal(eRollNumState.Stop, reel.currentState);
        Assert.False(slowedBeforeTop);
        Assert.Equal(RollNumCom.MAX_ROLL_SPEED, top);
        Assert.Equal(0f, reel.currentSpeed);
        // Another 120 frames after the stop would reveal a callback that runs more than once.
        host.Run(120);
        Assert.Equal(["500"], picks);

        // The row nearest to height 0 is the one the player sees, and it must rest within 5 units
        // of it.
        var shown = reel.textObjs.OrderBy(r => MathF.Abs(r.Transform.LocalPosition.Y)).First();
        Assert.Equal("500", RowText(shown));
        Assert.InRange(shown.Transform.LocalPosition.Y, -5f, 5f);
    }

    [Fact]
    public void Without_a_pick_it_spins_at_top_speed()
    {
        var reel = Reel();
        host.Step();
        reel.SetRandOptions(Options);
        host.Run(600);
        Assert.Equal(eRollNumState.WaitToStop, reel.currentState);
        Assert.Equal(RollNumCom.MAX_ROLL_SPEED, reel.currentSpeed);
        // Rows wrap round as they scroll, so even after 600 frames they stay between one and a
        // half heights below the visible position and one height above.
        Assert.All(reel.textObjs, r => Assert.InRange(r.Transform.LocalPosition.Y, -75f, 50f));
    }

    [Fact]
    public void An_empty_pick_is_weighted_and_reported()
    {
        var reel = Reel();
        host.Step();
        reel.SetRandOptions(Options);
        string? pick = null;
        // A null pick leaves the choice to the reel, and the callback must report the same text
        // the reel keeps in selectedTxt.
        reel.Select(p => pick = p, null);
        Assert.True(host.RunUntil(() => pick is not null, 2400));
        Assert.Contains(pick, Options.Keys);
        Assert.Equal(pick, reel.selectedTxt);
    }
}
