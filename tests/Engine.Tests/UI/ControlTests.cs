/*
 * Works UI controls through simulated input: text fields, toggle groups, button tints and event
 * listeners. UiKit builds the objects under a root canvas, the host or Input queues pointer, key
 * and character events, and stepping the host delivers them. Results are read from the control's
 * state and from lists filled by listeners, so both the final value and the order of notifications
 * are checked. Time.TimeScale and Log are static and are changed by some tests.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds an integer field on an image with a stretched text child, and returns it with a list
    /// that receives the value whenever an edit ends. The text is no raycast target, so a tap hits
    /// the image that carries the field.
    /// </summary>
    private static (InputField field, List<string> ended) NumericField(HeadlessHost host)
    {
        var root = UiKit.RootCanvas();
        var bg = UiKit.Image("Input", root.Transform, Vector2.Zero, new Vector2(300, 60));
        var text = UiKit.Stretched("Text", bg.Transform).GameObject.AddComponent<Text>();
        text.RaycastTarget = false;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.ContentType = ContentType.IntegerNumber;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        return (field, ended);
    }

    /// <summary>
    /// Queues the characters first and then runs a single frame, so the field has to handle several
    /// characters in one step. They go to whichever field has focus.
    /// </summary>
    private static void Type(HeadlessHost host, string chars)
    {
        foreach (var c in chars) Input.AddChar(c);
        host.Step();
    }

    [Fact]
    public void Text_input_takes_typed_digits_and_reports_the_end_of_the_edit_on_enter()
    {
        var host = new HeadlessHost();
        var (field, ended) = NumericField(host);
        host.Tap(UiKit.Center(field));
        Assert.True(field.IsFocused);

        Type(host, "12a3");   // the letter is refused by the numeric field
        Assert.Equal("123", field.Value);
        Assert.Equal("123", field.TextComponent!.Value);

        // Press and release each get a frame of their own, so the key is up again before the next
        // press. Backspace removes one character and leaves the edit open, which is why no end is
        // reported yet.
        host.Key(Key.Backspace, true); host.Step(); host.Key(Key.Backspace, false); host.Step();
        Assert.Equal("12", field.Value);
        Assert.Empty(ended);

        host.Key(Key.Enter, true); host.Step(); host.Key(Key.Enter, false); host.Step();
        Assert.Equal(["12"], ended);
        Assert.False(field.IsFocused);
        Type(host, "9");   // no longer focused: typing goes nowhere
        Assert.Equal("12", field.Value);
    }

    [Fact]
    public void Text_input_ends_the_edit_when_focus_moves_away_and_honours_the_limit()
    {
        var host = new HeadlessHost();
        var (field, ended) = NumericField(host);
        field.CharacterLimit = 3;
        host.Tap(UiKit.Center(field));
        // The minus sign is accepted in an integer field and counts towards the limit of 3, so
        // only two digits fit.
        Type(host, "-4567");
        Assert.Equal("-45", field.Value);
        host.Tap(new Vector2(10, 10));   // empty space: focus is lost
        Assert.Equal(["-45"], ended);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_refuses_switching_the_last_one_off()
    {
        var host = new HeadlessHost();
        var root = UiKit.RootCanvas();
        var group = root.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at -200, 0 and 200 with a width of 100 leave gaps, so a tap can reach only
            // one toggle.
            var img = UiKit.Image("T" + i, root.Transform, new Vector2(-200 + 200 * i, 0), new Vector2(100, 100));
            var check = UiKit.Rect("Check", img.Transform, Vector2.Zero, new Vector2(50, 50)).GameObject.AddComponent<Image>();
            var t = img.GameObject.AddComponent<Toggle>();
            t.Graphic = check;
            t.Group = group;
            // Copies the loop variable for the listener: a for loop shares one variable among its
            // closures, and they would all report 3.
            int n = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{n}:{on}"));
            toggles.Add(t);
        }
        toggles[0].IsOn = true;
        host.Tap(UiKit.Center(toggles[2]));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Setting IsOn from code notifies listeners just as a tap does. When the choice moves, the
        // old toggle reports off before the new one reports on.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.False(toggles[0].Graphic!.Enabled);

        // Tapping the toggle that is already on would leave the group with none, so it is refused
        // until AllowSwitchOff is set.
        host.Tap(UiKit.Center(toggles[2]));
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        host.Tap(UiKit.Center(toggles[2]));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Button_tints_while_pressed_and_returns_on_real_time_when_paused()
    {
        var host = new HeadlessHost();
        // With game time stopped, the tint can only change if its transition uses real time. The
        // 20 frames let it finish, as the colours are compared for equality.
        Time.TimeScale = 0f;
        var root = UiKit.RootCanvas();
        var (button, log) = UiKit.Button("B", root.Transform, Vector2.Zero, new Vector2(200, 100));
        var img = (Image)button.TargetGraphic!;
        host.PointerAt(UiKit.Center(button), true);
        host.Run(20);
        Assert.Equal(button.Colors.Pressed, img.TintColor);
        host.PointerAt(UiKit.Center(button), false);
        host.Run(20);
        // The pointer still rests on the button after the release, so it returns to the
        // highlighted colour and not to the normal one.
        Assert.Equal(button.Colors.Highlighted, img.TintColor);
        Assert.Single(log);
    }

    [Fact]
    public void Listener_that_throws_is_logged_and_the_others_still_run()
    {
        new HeadlessHost();
        Log.ToConsole = false;
        var errors = new List<string>();
        Action<LogLevel, string> sink = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.Logged += sink;
        try
        {
            var e = new UIEvent();
            int ran = 0;
            // The throwing listener is registered first, so the second runs only if Invoke catches
            // the exception and carries on.
            e.AddListener(() => throw new InvalidOperationException("bad"));
            e.AddListener(() => ran++);
            e.Invoke();
            Assert.Equal(1, ran);
            Assert.Single(errors);
        }
        finally { Log.Logged -= sink; Log.ToConsole = true; }
    }
}
