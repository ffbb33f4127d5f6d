using TurnMaze.Engine;

namespace Engine.Tests.Hosts;

public sealed class KeyPressesTests
{
    /// <summary>Each frame: "p" when the window queued a press since the last frame, then the key's state at the frame.</summary>
    [Theory]
    [InlineData("p:0 -:0 -:0", "100", "100")]         // pressed and released inside one frame: one down frame
    [InlineData("p:1 -:1 -:0 -:0", "1100", "1000")]   // a long press is unchanged
    [InlineData("p:0 p:0 -:0", "101", "101")]         // two quick taps stay two presses
    [InlineData("p:1 p:1 -:1 -:0", "1010", "1010")]   // released and pressed again inside one frame: one up frame between
    [InlineData("p:1 p:0 -:0 -:0", "1010", "1010")]   // held, then a quick second tap: up, then down one frame
    [InlineData("-:1 -:1 -:0", "110", "100")]         // a press the queue missed still shows from the state
    public void Presses_inside_one_frame_are_seen(string frames, string shownDown, string wentDown)
    {
        var keys = new KeyPresses();
        var shown = new System.Text.StringBuilder();
        var edges = new System.Text.StringBuilder();
        foreach (string frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            keys.BeginPoll();
            if (parts[0] == "p") keys.RecordPress((int)Key.Enter);
            shown.Append(keys.Next((int)Key.Enter, parts[1] == "1") ? '1' : '0');
            edges.Append(keys.WentDown((int)Key.Enter) ? '1' : '0');
        }
        Assert.Equal(shownDown, shown.ToString());
        Assert.Equal(wentDown, edges.ToString());
    }

    /// <summary>Each frame: the keys the window queued presses for, in order, then the keys held at the frame.</summary>
    [Theory]
    [InlineData("RS: : : :", "R S - -")]        // two taps inside one frame: each its own frame, in the order pressed
    [InlineData("SR: : : :", "S R - -")]
    [InlineData("ER:R :R :R :", "E R R -")]      // a key held behind another's press goes down in the next frame
    [InlineData("RSR: : : :", "R S R -")]       // the same key again after another: up between its two presses
    [InlineData("RCS: : : :", "R CS - -")]      // Control and the key pressed after it go down together, a chord
    public void Presses_of_several_keys_inside_one_frame_keep_their_order(string frames, string down)
    {
        var keys = new KeyPresses();
        var seen = new List<string>();
        var names = new Dictionary<char, Key> { ['R'] = Key.Right, ['S'] = Key.Space, ['E'] = Key.Enter, ['C'] = Key.LeftControl };
        foreach (string frame in frames.Split(' '))
        {
            var parts = frame.Split(':');
            keys.BeginPoll();
            foreach (char c in parts[0]) keys.RecordPress((int)names[c]);
            string shown = "";
            // The game reads the keys in an order of its own, not the order they were pressed in.
            foreach (var (name, key) in names.OrderBy(n => n.Value))
                if (keys.Next((int)key, parts[1].Contains(name))) shown += name;
            seen.Add(shown.Length == 0 ? "-" : string.Concat(shown.Order()));
        }
        Assert.Equal(down, string.Join(' ', seen));
    }

    [Fact]
    public void A_tap_inside_one_frame_reaches_the_game_as_a_key_down_then_up()
    {
        _ = new HeadlessHost();
        var keys = new KeyPresses();
        keys.BeginPoll();
        keys.RecordPress((int)Key.Escape);
        Input.SetKey(Key.Escape, keys.Next((int)Key.Escape, false));
        EngineLoop.RunFrame(1f / 120f);
        Assert.True(Input.GetKeyDown(Key.Escape));
        keys.BeginPoll();
        Input.SetKey(Key.Escape, keys.Next((int)Key.Escape, false));
        EngineLoop.RunFrame(1f / 120f);
        Assert.True(Input.GetKeyUp(Key.Escape));
    }
}
