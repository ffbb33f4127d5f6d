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
