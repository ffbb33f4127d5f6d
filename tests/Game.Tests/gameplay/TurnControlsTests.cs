using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

public class TurnControlsTests
{
    private static Rigidbody Part()
    {
        var part = new GameObject("part");
        part.AddComponent<Rotate>();
        PlayFixture.Box("wall", new Vector3(2, 0, 0), new Vector2(1, 0.2f), part.Transform);
        return part.GetComponent<Rigidbody>()!;
    }

    private static void Set(int? sensitivity, bool invert)
    {
        var s = new SettingInfo();
        s.InitDefault();
        s.turnSensitivity = sensitivity;
        s.invertTurn = invert;
        TurnControls.Apply(s);
    }

    [Theory]
    // A second of each steady input at full deflection asks for 90 degrees at 100 %, scaled and signed by the
    // settings; the maze catches up with what was asked through its speed limit once the input is let go.
    [InlineData("key", 100, false, 90f)]
    [InlineData("key", 50, false, 45f)]
    [InlineData("key", 200, true, -180f)]
    [InlineData("dpad", 100, false, 90f)]
    [InlineData("stick", 100, false, 90f)]
    [InlineData("trigger", 100, false, 90f)]
    [InlineData("stick-in-dead-zone", 100, false, 0f)]
    [InlineData("stick-half", 100, false, 90f * 0.375f)]
    public void Every_steady_input_turns_by_the_same_rule_times_the_sensitivity_and_the_invert_switch(string input, int sensitivity, bool invert, float degrees)
    {
        using var f = new PlayFixture();
        f.Controller();
        var body = Part();
        Set(sensitivity, invert);
        f.Host.PadsConnected(1);
        f.Host.Run(2); // a push counts from a frame that saw the pad at rest
        switch (input)
        {
            case "key": f.Host.Key(Key.Right, true); break;
            case "dpad": f.Host.Pad(PadButton.DPadRight, true); break;
            case "stick": f.Host.Pad(PadAxis.LeftX, 1f); break;
            case "trigger": f.Host.Pad(PadAxis.RightTrigger, 1f); break;
            case "stick-in-dead-zone": f.Host.Pad(PadAxis.LeftX, Gamepad.DeadZone * 0.9f); break;
            // Half way between the dead zone's edge and the stop: 0.5 of the travel past 0.2 is 0.375.
            case "stick-half": f.Host.Pad(PadAxis.LeftX, 0.5f); break;
        }
        f.Host.Run(120);
        f.Host.Key(Key.Right, false);
        f.Host.PadsConnected(0);
        f.Host.Run(600);
        Assert.Equal(degrees, body.Rotation, 0);
    }

    [Theory]
    // The sensitivity scales how fast the maze may turn as well as what is asked, so a held key or a full stick
    // (which ask for the limit) turn faster above 100 % and slower below, as a quick drag does; the easing scales with
    // it, so the ramp to full speed takes the same half second at any sensitivity.
    [InlineData("key", 50, 45f)]
    [InlineData("key", 100, 90f)]
    [InlineData("key", 150, 135f)]
    [InlineData("key", 200, 180f)]
    [InlineData("stick", 50, 45f)]
    [InlineData("stick", 200, 180f)]
    [InlineData("drag", 50, 45f)]
    [InlineData("drag", 200, 180f)]
    public void The_sensitivity_sets_the_top_turning_speed_of_every_input(string input, int sensitivity, float topSpeed)
    {
        using var f = new PlayFixture();
        f.Controller();
        var body = Part();
        var rotate = body.GameObject.GetComponent<Rotate>()!;
        Set(sensitivity, false);
        f.Host.PadsConnected(1);
        f.Host.Run(2);
        float top = 0f, atHalfSecond = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            switch (input)
            {
                case "key": f.Host.Key(Key.Right, true); break;
                case "stick": f.Host.Pad(PadAxis.LeftX, 1f); break;
                // A long, quick drag: far more than the maze can follow in two seconds.
                case "drag": f.Host.PointerAt(new Vector2(100 + frame * 8, 600), true); break;
            }
            f.Host.Step();
            top = MathF.Max(top, MathF.Abs(rotate.TurnSpeed));
            if (frame == 59) atHalfSecond = MathF.Abs(rotate.TurnSpeed);
        }
        Assert.Equal(topSpeed, top, 1);
        // The same ramp at every sensitivity: nearly at full speed after half a second (24 of the 25 fixed steps' easing).
        Assert.Equal(0.96f, atHalfSecond / topSpeed, 2);
    }

    [Fact]
    public void A_drag_goes_through_the_same_sensitivity_and_a_stored_record_without_it_reads_the_default()
    {
        using var f = new PlayFixture();
        f.Controller();
        var body = Part();
        Set(150, true);
        f.Host.PointerAt(new Vector2(100, 600), true); f.Host.Step();
        f.Host.PointerAt(new Vector2(148, 600), true); f.Host.Step();
        f.Host.PointerAt(new Vector2(148, 600), false); f.Host.Run(240);
        Assert.Equal(-25f * 48f / 120f * 1.5f, body.Rotation, 2);

        Assert.Equal(TurnControls.DefaultSensitivity, TurnControls.ClampSensitivity(null));
        Assert.Equal((TurnControls.MinSensitivity, TurnControls.MaxSensitivity), (TurnControls.ClampSensitivity(5), TurnControls.ClampSensitivity(900)));
    }

    [Fact]
    public void A_stick_pushed_before_the_maze_could_turn_counts_only_once_let_go()
    {
        using var f = new PlayFixture();
        var gm = f.Controller(gameStart: false);
        var body = Part();
        f.Host.PadsConnected(1);
        f.Host.Pad(PadAxis.LeftX, 1f);
        f.Host.Run(10);
        gm.gameStart = true;
        f.Host.Run(60);
        Assert.Equal(0f, body.Rotation);
        f.Host.Pad(PadAxis.LeftX, 0f);
        f.Host.Run(2);
        f.Host.Pad(PadAxis.LeftX, 1f);
        f.Host.Run(60);
        Assert.True(body.Rotation > 0f);
    }

    [Fact]
    public void A_pad_pulled_out_while_its_stick_is_pushed_stops_the_turn()
    {
        using var f = new PlayFixture();
        f.Controller();
        var body = Part();
        Set(100, false);
        f.Host.PadsConnected(1);
        f.Host.Run(2);
        f.Host.Pad(PadAxis.LeftX, 1f);
        f.Host.Run(60);
        Assert.NotEqual(0f, body.Rotation);
        f.Host.PadsConnected(0);
        f.Host.Run(600);
        // Half a second of the stick asked for 45 degrees; nothing more once the pad was gone.
        Assert.Equal(45f, body.Rotation, 0);
        Assert.Equal(InputDevice.Gamepad, Gamepad.LastDevice);
    }
}
