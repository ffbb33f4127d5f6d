/*
 * Drives a KitDialog through a headless engine host. The tests set pointer and key states on the
 * host, a step lets the dialog read them, and the button callbacks write their names into one list
 * that the assertions compare. xUnit builds a new instance of the class for each test, so that
 * list starts empty. Open makes the usual dialog with ok and cancel, and from there the tests
 * check clicks, keys, layout, input capture and the interface objects that show the dialog.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Services.Kit;
using TurnMaze.Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.Frame;

public class KitDialogTests
{
    private readonly List<string> clicks = new();

    /// <summary>
    /// The host is created before the dialog, so the dialog opens in a fresh engine. The optional
    /// field accepts letters and digits only, five at most. The callbacks only record a name and
    /// leave the dialog open, so one test can press several buttons in turn.
    /// </summary>
    private (HeadlessHost host, KitDialog dialog) Open(bool withInput = false)
    {
        var host = new HeadlessHost();
        var dialog = new KitDialog("title", "line one\nline two");
        if (withInput) dialog.Input = new KitInput("prompt", 5, static c => char.IsLetterOrDigit(c));
        dialog.AddButton("ok", () => clicks.Add("ok"));
        dialog.CancelButton = dialog.AddButton("cancel", () => clicks.Add("cancel"));
        dialog.Open();
        return (host, dialog);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_enabled_button()
    {
        var (host, dialog) = Open();
        var ok = dialog.FindButton("ok")!;
        var cancel = dialog.FindButton("cancel")!;
        // Pressed on ok but released on cancel, the gesture belongs to neither button, so the list
        // stays empty.
        host.PointerAt(ok.Bounds.Center, true); host.Step();
        host.PointerAt(cancel.Bounds.Center, false); host.Step();
        Assert.Empty(clicks);
        host.Tap(ok.Bounds.Center);
        Assert.Equal(new[] { "ok" }, clicks);
        // Neither a tap on the disabled button nor one near the window's corner may add a second
        // entry.
        ok.Enabled = false;
        host.Tap(ok.Bounds.Center);
        host.Tap(new Vector2(1, 1));
        Assert.Equal(new[] { "ok" }, clicks);
    }

    [Fact]
    public void A_press_begun_before_the_dialog_opened_clicks_nothing_and_its_keys_reach_nothing_below()
    {
        var host = new HeadlessHost();
        var dialog = new KitDialog("title", "message");
        var ok = dialog.AddButton("ok", () => clicks.Add("ok"));
        dialog.CancelButton = dialog.AddButton("cancel", () => clicks.Add("cancel"));
        // The pointer goes down and is claimed by another owner before the dialog exists on
        // screen, and it stays down across the opening.
        host.PointerAt(new Vector2(10, 10), true);
        host.Step();
        var below = new object();
        Assert.True(TurnMaze.Engine.UserInput.Input.ClaimPointer(below));
        dialog.Open();
        // No step has run since the dialog opened, so it is laid out by hand to give ok its bounds
        // before the pointer moves there.
        dialog.Layout(App.ScreenWidth, App.ScreenHeight);
        // The pointer was already down, so this is a move of the old press and not a new one; the
        // release over ok must not count as a click.
        host.PointerAt(ok.Bounds.Center, true); host.Step();
        Assert.False(TurnMaze.Engine.UserInput.Input.OwnsPointer(below)); // the gesture below ended when the dialog opened
        host.PointerAt(ok.Bounds.Center, false); host.Step();
        Assert.Empty(clicks);

        // Escape presses the button set as CancelButton, and the key is then used up, so code
        // polling it in the same frame does not react as well.
        host.Key(Key.Escape, true);
        host.Step();
        Assert.Equal(["cancel"], clicks);
        Assert.False(TurnMaze.Engine.UserInput.Input.GetKeyDown(Key.Escape)); // the dialog took it
    }

    [Fact]
    public void The_box_sits_inside_the_window_at_any_size_and_captures_input_while_open()
    {
        var (_, dialog) = Open(withInput: true);
        // Portrait, landscape and a small window; layout is repeated on the same open dialog, as
        // on a resize.
        foreach (var (w, h) in new[] { (720, 1280), (1920, 1080), (360, 480) })
        {
            dialog.Layout(w, h);
            var box = dialog.Box;
            Assert.InRange(box.X, 0, w); Assert.InRange(box.X + box.Width, 0, w);
            Assert.InRange(box.Y, 0, h); Assert.InRange(box.Y + box.Height, 0, h);
            Assert.True(dialog.Input!.Bounds.Y + dialog.Input.Bounds.Height <= dialog.Buttons[0].Bounds.Y);
        }
        Assert.True(EngineLoop.OverlayCapturesInput);
        dialog.Close();
        Assert.False(EngineLoop.OverlayCapturesInput);
    }

    [Fact]
    public void Typing_fills_the_field_within_its_rules_and_keys_press_the_buttons()
    {
        var (host, dialog) = Open(withInput: true);
        // The dash and the space fail the field's filter, a, b, c, 1 and 2 fill its five places,
        // and 3, 4 and 5 are dropped, which leaves "abc12".
        foreach (var c in "ab-c 12345") Input.AddChar(c);
        host.Step();
        Assert.Equal("abc12", dialog.Input!.Text);
        host.Key(Key.Backspace, true); host.Step();
        host.Key(Key.Backspace, false); host.Step();
        Assert.Equal("abc1", dialog.Input.Text);
        host.Key(Key.Escape, true); host.Step();
        host.Key(Key.Escape, false);
        dialog.FindButton("ok")!.Enabled = false;
        // Enter presses ok, but not while ok is disabled, so the list still holds only the cancel
        // from Escape. The key is released for a step afterwards so that the next Enter is a new
        // press.
        host.Key(Key.Enter, true); host.Step();
        Assert.Equal(new[] { "cancel" }, clicks);
        host.Key(Key.Enter, false); host.Step();
        dialog.FindButton("ok")!.Enabled = true;
        host.Key(Key.Enter, true); host.Step();
        Assert.Equal(new[] { "cancel", "ok" }, clicks);
    }

    [Fact]
    public void A_closed_dialog_ignores_clicks()
    {
        var (host, dialog) = Open();
        var ok = dialog.FindButton("ok")!;
        dialog.Close();
        // The button keeps its last bounds after closing, so the tap lands where ok was. The
        // direct Click checks that the dialog itself refuses, not just the pointer handling.
        host.Tap(ok.Bounds.Center);
        dialog.Click(ok);
        Assert.Empty(clicks);
        Assert.DoesNotContain(dialog, EngineLoop.Overlays);
    }

    [Fact]
    public void Its_parts_are_interface_objects_where_its_layout_puts_them_above_every_canvas_also_while_the_game_is_paused()
    {
        var (host, dialog) = Open(withInput: true);
        var game = UiFixture.Canvas();
        game.SortingOrder = 500;
        // The typed letter must reach the view even though the game is paused, since the dialog
        // may be what the player needs to answer before play goes on.
        App.SetPaused(true);
        dialog.Input!.Type('a');
        host.Step();
        var view = dialog.View!;
        Assert.Equal(Rect(dialog.MessageBounds), view.MessageText.RectTransform.ScreenRect);
        Assert.Equal(Rect(dialog.Buttons[1].Bounds), view.ButtonViews[1].fill.RectTransform.ScreenRect);
        Assert.Equal("a", view.FieldText!.Value);
        var canvas = view.MessageText.GameObject.GetComponentInParent<Canvas>()!;
        Assert.True(canvas.SortingOrder > game.SortingOrder);
        Assert.Same(World.PersistentScene, canvas.GameObject.Scene);
        Assert.Same(Font.Default, view.MessageText.EffectiveFont);

        // During the pause the closed view is only hidden; its objects are destroyed once the
        // pause has ended and another step has run.
        dialog.Close();
        host.Step();
        Assert.False(canvas.GameObject.ActiveInHierarchy);
        App.SetPaused(false);
        host.Step();
        Assert.False(EngineObject.Alive(canvas.GameObject));
    }

    /// <summary>
    /// Turns the dialog's own rectangle into the engine's type, so that it can be compared with a
    /// ScreenRect by value.
    /// </summary>
    private static Rect Rect(KitRect r) => new(r.X, r.Y, r.Width, r.Height);
}
