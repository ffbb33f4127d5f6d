/*
 * Checks the small UI widgets one by one: progress bars, the repeat button, tab strip, page view,
 * switches and grey button. A test builds the widget on a fresh canvas, fills its fields before
 * attaching it, then drives it with taps, pointer positions or direct calls while the host steps.
 * Times are given in frames of 1/120 s. Bar, Pager and SwitchParts build the parts that several
 * tests share.
 */
using System.Numerics;
using Game.Tests.Frame;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;
using Color = TurnMaze.Engine.Color;

namespace Game.Tests.ui;

public class WidgetTests
{
    /// <summary>
    /// Must be called after a host exists. The fields are set in the initializer, because a
    /// component that is attached first would start without its images. The caller still has to
    /// step once before it reads what the bar works out from them.
    /// </summary>
    private static UGUIProgressBarCom Bar(float smooth)
    {
        var canvas = UiFixture.Canvas();
        var bg = UiFixture.Image("BG", canvas.Transform, new Vector2(400, 40));
        var fg = UiFixture.Image("FG", bg.Transform, new Vector2(400, 40));
        fg.Color = new Color(0.2f, 0.4f, 0.6f);
        var bar = new UGUIProgressBarCom { fg = fg, bg = bg, smooth = smooth };
        bg.GameObject.AddComponent(bar);
        return bar;
    }

    [Fact]
    public void Smooth_progress_bar_grows_over_frames_and_snaps_once_close()
    {
        var host = new HeadlessHost();
        var bar = Bar(0.2f);
        host.Step();
        // The pivot is moved to the middle of the left edge, so that a change of width grows the
        // bar to the right and leaves its start in place.
        Assert.Equal(new Vector2(0f, 0.5f), bar.fg!.RectTransform.Pivot);
        // Seven tenths of the way from the bar's colour to white: 0.2 + 0.7 x 0.8 = 0.76, and
        // likewise 0.82 and 0.88. Comparing as hex hides small float differences.
        Assert.Equal(new Color(0.76f, 0.82f, 0.88f).ToHex(), bar.tweenColor.ToHex());
        Assert.Equal(400f, bar.fgWidth);
        // The bar was made 400 wide; width and progress are both brought to zero so that the
        // growth is seen from the start.
        bar.fg.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, 0f);   // an empty bar
        bar.SetProgress(0f);
        bar.SetProgress(1f);
        Assert.Equal(bar.tweenColor, bar.fg.Color);   // flashed toward white
        var seen = new List<float>();
        // Ends when the value is exactly 1, which only the snap can bring about; the limit of 40
        // keeps a bar that never arrives from hanging the test. Covering a fifth of the rest per
        // step gives 0.2, 0.36, 0.488 and so on, passing 0.95 at step 14, with the snap on the
        // next.
        for (int i = 0; i < 40 && bar.currentProgress != 1f; i++) { host.Step(); seen.Add(bar.currentProgress); }
        Assert.True(seen.Count > 5, string.Join(",", seen));
        Assert.Equal(0.2f, seen[0], 3);
        // The last entry is the snapped 1, so the one before it is the last eased value. The count
        // check above makes sure that this entry exists.
        Assert.True(seen[^2] > 0.95f && seen[^2] < 1f);   // the last eased value was within 0.05, then it snapped
        Assert.Equal(400f, bar.fg.RectTransform.Size.X, 3);

        host.Run(100);   // the flash has faded back
        Assert.Equal(bar.origColor.ToHex(), bar.fg.Color.ToHex());
        bar.SetProgress(1f);
        Assert.Equal(bar.origColor.ToHex(), bar.fg.Color.ToHex());   // the same value: no flash
    }

    /// <summary>
    /// The target is rounded to two decimals and kept within 0 to 1: 0.456 becomes 0.46, and the
    /// bar 400 x 0.46 = 184 wide.
    /// </summary>
    [Theory]
    [InlineData(0.456f, 0.46f)]
    [InlineData(0.454f, 0.45f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Progress_targets_two_decimals_within_zero_to_one(float v, float target)
    {
        var host = new HeadlessHost();
        var bar = Bar(0f);
        host.Step();
        // With smooth at zero the width follows inside the call; no step runs before it is
        // checked.
        bar.SetProgress(v);
        Assert.Equal(target, bar.targetProgress, 5);
        Assert.Equal(400f * target, bar.fg!.RectTransform.Size.X, 2);
    }

    [Fact]
    public void Fill_bar_clamps_its_fill_amount()
    {
        new HeadlessHost();
        var img = UiFixture.Image("Fill", UiFixture.Canvas().Transform, new Vector2(10, 10));
        var bar = img.GameObject.AddComponent<UGUIProgressFillBarCom>();
        bar.SetProgress(0.3f);
        Assert.Equal(0.3f, img.FillAmount);
        // The amount is limited to 1 inside the call; as above, the image is read without a step.
        bar.SetProgress(2f);
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Holding_the_repeat_button_fires_at_the_threshold_then_at_shrinking_gaps_and_not_on_release()
    {
        var host = new HeadlessHost();
        var img = UiFixture.Image("Plus", UiFixture.Canvas().Transform, new Vector2(100, 100));
        var btn = img.GameObject.AddComponent<UIMultiClickButton>();
        var fired = new List<float>();
        btn.SetCallback(() => fired.Add(Time.Now));
        host.Step();

        host.Tap(UiFixture.Center(img));   // a tap fires once, on release, and sets the gap to 0.5 s
        Assert.Single(fired);
        // Drops the tap's own entry, so that the list below holds only what the hold fires.
        fired.Clear();

        host.PointerAt(UiFixture.Center(img), true);
        host.Step();
        // Taken after the step that delivers the press, so the measured times start at the moment
        // the button first knew of it.
        float pressed = Time.Now;
        while (Time.Now - pressed < 1.5f) host.Step();
        host.PointerAt(UiFixture.Center(img), false);
        // A few frames after the release give a wrong extra firing the chance to show up in the
        // count.
        host.Run(3);

        var rel = fired.Select(t => t - pressed).ToList();
        Assert.Equal(4, rel.Count);   // at 0.5, 0.9, 1.2 and 1.4 s
        Assert.InRange(rel[0], 0.5f, 0.52f);
        // Pairs each time with the next one: 0.5, 0.9, 1.2 and 1.4 give the gaps 0.4, 0.3 and 0.2.
        var gaps = rel.Zip(rel.Skip(1), (a, b) => b - a).ToList();
        float[] expected = [0.4f, 0.3f, 0.2f];
        // A firing can only happen on a frame, so a gap may come out late but not early. The 0.02
        // s allowed are a little over two frames.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.02f);
        // Letting go puts the gap back to its largest value, so the next hold starts slowly again.
        Assert.Equal(UIMultiClickButton.MAX_CLICK_GAP, btn.currentGap);
    }

    /// <summary>
    /// No tap comes before this hold, so the gap has not been raised to its maximum yet. This is
    /// the one difference from the test above that explains the quicker start.
    /// </summary>
    [Fact]
    public void First_hold_starts_from_the_short_gap_and_inactive_button_is_greyed_and_silent()
    {
        var host = new HeadlessHost();
        var img = UiFixture.Image("Plus", UiFixture.Canvas().Transform, new Vector2(100, 100));
        var btn = new UIMultiClickButton { bg = img };
        img.GameObject.AddComponent(btn);
        var fired = new List<float>();
        btn.SetCallback(() => fired.Add(Time.Now));
        host.Step();
        host.PointerAt(UiFixture.Center(img), true);
        host.Step();
        float pressed = Time.Now;
        while (Time.Now - pressed < 0.4f) host.Step();
        // The firings fall at 0.2, 0.3 and 0.35 s, all within the hold of 0.4 s.
        Assert.Equal(3, fired.Count);            // at 0.2, then gaps 0.1 and 0.05
        Assert.Equal(0.05f, btn.currentGap, 4);
        // The release is given its own step, so that the hold is over before the button is
        // switched off.
        host.PointerAt(UiFixture.Center(img), false); host.Step();

        btn.SetActive(false);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.6f), img.Color);
        // Removes the entries of the hold; what is counted next can only come from the tap on the
        // inactive button.
        fired.Clear();
        host.Tap(UiFixture.Center(img));
        Assert.Empty(fired);
    }

    [Fact]
    public void Tab_strip_shows_the_chosen_tab_and_refuses_unmatched_lists()
    {
        var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var tabs = new TabColorAreaCom { selectColor = Color.Yellow, unSelectColor = Color.Gray };
        for (int i = 0; i < 3; i++)
        {
            // The buttons are 100 wide and 150 apart, at -150, 0 and 150, so they do not overlap
            // and a tap reaches exactly one.
            var b = UiFixture.Image("Btn" + i, canvas.Transform, new Vector2(100, 50), new Vector2(-150 + 150 * i, 300)).GameObject.AddComponent<Button>();
            tabs.buttons.Add(b);
            tabs.tabs.Add(new GameObject("Tab" + i));
        }
        // Attached only when both lists are full, since their lengths are compared on attaching.
        // The first tab is already chosen right after this, without a step.
        canvas.GameObject.AddComponent(tabs);
        Assert.Equal([true, false, false], tabs.tabs.Select(t => t.ActiveSelf));
        host.Tap(UiFixture.Center(tabs.buttons[2]));
        Assert.Equal(2, tabs.currentIndex);
        Assert.Equal([false, false, true], tabs.tabs.Select(t => t.ActiveSelf));
        Assert.Equal(Color.Yellow, tabs.buttons[2].TargetGraphic!.Color);
        Assert.Equal(Color.Gray, tabs.buttons[0].TargetGraphic!.Color);

        using var log = new LogCapture();
        var bad = new TabColorAreaCom();
        bad.buttons.AddRange(tabs.buttons);
        // Three buttons against two tabs. The mismatch is reported as a logged error when the
        // component is attached, and nothing is thrown.
        bad.tabs.Add(tabs.tabs[0]); bad.tabs.Add(tabs.tabs[1]);
        new GameObject("Bad").AddComponent(bad);
        Assert.Contains(log.Errors, e => e.Contains("Tab buttons cannot match tab gameobjects!"));
    }

    /// <summary>
    /// Builds a view one page wide with the pages side by side in its content, and one marker per
    /// page. Content is anchored and pivoted at its left edge, so page i has its centre at 400 x i
    /// + 200. Inertia is off, so that after a release only the pager moves the content. The test
    /// must step once before it uses the page positions.
    /// </summary>
    private static (PageView pager, ScrollRect scroll) Pager(int pages)
    {
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("Pager", canvas.Transform, new Vector2(400, 300));
        var content = UiFixture.Rect("Content", view.Transform, new Vector2(400, 300));
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        for (int i = 0; i < pages; i++) UiFixture.Rect("Page" + i, content.Transform, new Vector2(400, 300), new Vector2(400 * i + 200, 0));
        var scroll = new ScrollRect { Content = content, Vertical = false, MovementType = MovementType.Unrestricted, Inertia = false };
        view.GameObject.AddComponent(scroll);
        var markers = new GameObject("Markers");
        for (int i = 0; i < pages; i++)
        {
            // Each marker is a holder with one child, "On"; the child's active flag shows whether
            // its page is the current one.
            var holder = new GameObject("M" + i); holder.Transform.SetParent(markers.Transform, false);
            new GameObject("On").Transform.SetParent(holder.Transform, false);
        }
        var pager = new PageView { content = content, pageList = markers, sensitivity = 0f };
        view.GameObject.AddComponent(pager);
        return (pager, scroll);
    }

    [Fact]
    public void Page_view_settles_on_the_nearest_page_a_quarter_second_after_release()
    {
        var host = new HeadlessHost();
        var (pager, scroll) = Pager(5);
        var changes = new List<int>();
        pager.OnPageChanged = changes.Add;
        host.Step();
        // Positions are page index / (pages - 1), here i / 4. The content is widened to match, 5 x
        // 400 = 2000.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], pager.posList);
        Assert.Equal(2000f, pager.content!.Size.X, 3);

        pager.pageTo(0);
        // The drag is played by calling the handlers directly and setting the scroll position
        // between them. 0.3 lies nearer to 0.25 than to 0.5, so page 1 must win.
        pager.OnBeginDrag(EventSystem.Current.PointerData);
        scroll.HorizontalNormalizedPosition = 0.3f;
        pager.OnEndDrag(EventSystem.Current.PointerData);
        // The new page is reported on release, before the content has moved there; the 0 comes
        // from pageTo.
        Assert.Equal([0, 1], changes);
        // 15 frames are 0.125 s, still on the way. The 16 after them make 31, about 0.258 s, just
        // past the quarter second.
        host.Run(15);
        Assert.False(pager.stopMove);
        host.Run(16);
        Assert.True(pager.stopMove);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 3);
        var markers = pager.pageList!.Transform;
        Assert.Equal([false, true, false, false, false], Enumerable.Range(0, 5).Select(i => markers.GetChild(i).GetChild(0).GameObject.ActiveSelf));
    }

    /// <summary>
    /// 0.375 is exactly halfway between 0.25 and 0.5, and both values are exact as floats, so it is
    /// a true tie.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 1)]   // a tie between pages 1 and 2 goes to the lower one
    [InlineData(0.3751f, 2)]
    [InlineData(1f, 4)]
    public void Nearest_page_prefers_the_lower_on_a_tie(float p, int page)
    {
        var host = new HeadlessHost();
        var (pager, _) = Pager(5);
        host.Step();
        Assert.Equal(page, pager.NearestPage(p));
    }

    // A 120 x 60 track on a fresh canvas with a knob inside that lets taps through to the track.
    private static (Image track, Image knob) SwitchParts()
    {
        var track = UiFixture.Image("Track", UiFixture.Canvas().Transform, new Vector2(120, 60));
        var knob = UiFixture.Image("Knob", track.Transform, new Vector2(50, 50));
        knob.RaycastTarget = false;
        return (track, knob);
    }

    [Fact]
    public void Switch_tints_slides_and_reports_its_state_and_listeners_can_forward_taps()
    {
        var host = new HeadlessHost();
        var (track, knob) = SwitchParts();
        var btn = track.GameObject.AddComponent<Button>();
        var states = new List<bool>();
        // The callback adds each reported state to the list, so the order and number of reports
        // can be checked as well as the last state.
        var sw = new UIToggleCom
        {
            button = knob.GameObject, bgImg = track, btn = btn, enable = Color.Green, disable = Color.Gray,
            enableVec = new Vector3(30, 0, 0), disableVec = new Vector3(-30, 0, 0), toggleCallback = states.Add,
        };
        track.GameObject.AddComponent(sw);
        var trigger = new UGUIEventTriggerCom();
        int clicks = 0;
        trigger.onPointerClick = () => clicks++;
        // The trigger sits on the same object as the button, and one tap must reach both: the
        // switch flips and clicks counts one.
        track.GameObject.AddComponent(trigger);
        host.Step();
        host.Tap(UiFixture.Center(track));
        // Leaves more than half a second for the slide, so the knob is compared at its end
        // position.
        host.Run(70);
        Assert.Equal([true], states);
        Assert.Equal(Color.Green, track.Color);
        Assert.Equal(new Vector3(30, 0, 0), knob.Transform.LocalPosition);
        Assert.Equal(1, clicks);
        // A change made from code is reported through the callback just like a tap.
        sw.SetEnable(false);
        host.Run(70);
        Assert.Equal([true, false], states);
        Assert.Equal(new Vector3(-30, 0, 0), knob.Transform.LocalPosition);
    }

    [Fact]
    public void Settings_switch_flips_on_a_tap_and_slides_its_knob_or_only_tints_without_one()
    {
        var host = new HeadlessHost();
        var (track, knob) = SwitchParts();
        var sw = new ConfigPanelToggle
        {
            circleImg = knob.GameObject, bgImg = track, btn = track.GameObject.AddComponent<Button>(),
            enable = Color.Green, disable = Color.Gray, enableVec = new Vector3(30, 0, 0), disableVec = new Vector3(-30, 0, 0),
        };
        track.GameObject.AddComponent(sw);
        host.Step();
        host.Tap(UiFixture.Center(track));
        host.Run(70);
        // One tap on a fresh switch turns it on, so it starts in the off state.
        Assert.True(sw.isEnable);
        Assert.Equal(Color.Green, track.Color);
        Assert.Equal(new Vector3(30, 0, 0), knob.Transform.LocalPosition);

        // Without a knob the switch still changes its state and tint. The old knob stays where the
        // first slide left it, at x = 30, which shows that it is no longer touched.
        sw.circleImg = null;
        sw.SetEnable(false);
        host.Run(70);
        Assert.False(sw.isEnable);
        Assert.Equal(Color.Gray, track.Color);
        Assert.Equal(new Vector3(30, 0, 0), knob.Transform.LocalPosition);
    }

    [Fact]
    public void Grey_button_swaps_to_the_grey_picture_while_not_interactable_and_back()
    {
        var host = new HeadlessHost();
        var assets = new FakeAssets();
        var normal = new Texture("btn_bg", "btn_bg.png", 10, 10);
        var grey = new Texture("grey_btn_bg", "grey_btn_bg.png", 10, 10);
        assets.Put(eAssetType.Texture, "btn_bg", normal);
        assets.Put(eAssetType.Texture, "grey_btn_bg", grey);
        // The component gets its pictures from the global asset manager, so this must be set
        // before the button changes state.
        Mgr.assetMgr = assets;
        var img = UiFixture.Image("Btn", UiFixture.Canvas().Transform, new Vector2(100, 50));
        img.Sprite = normal;
        var button = img.GameObject.AddComponent<Button>();
        var greyCom = img.GameObject.AddComponent<GreyButtonCom>();
        // The path is not set in this test, yet it has to match the picture the button already
        // shows. The Sprite and the Button are therefore both in place before the component is
        // added.
        Assert.Equal("btn_bg", greyCom.enableImgPath);
        Assert.True(greyCom.isNativeBtn);

        button.Interactable = false;
        // The swap is checked after a step, as the component has to notice the new state of the
        // button first. The same holds on the way back.
        host.Step();
        Assert.Same(grey, img.Sprite);
        button.Interactable = true;
        host.Step();
        Assert.Same(normal, img.Sprite);
    }
}
