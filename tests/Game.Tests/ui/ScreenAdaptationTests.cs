/*
 * Checks how the UI fits itself to the screen: the side a canvas scales by, a text drawn with a
 * larger font at an unchanged size, and a desktop that reports no notch. Each test builds a
 * HeadlessHost first, because the window size and engine state it sets up are static and are read
 * by what follows. Components are then attached to small canvases from UiFixture and their results
 * read back.
 */
using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.ui;

public class ScreenAdaptationTests
{
    [Theory]
    [InlineData(1080, 2340, 0f)]   // taller and narrower than 720 x 1280: match the width
    [InlineData(1536, 2048, 1f)]   // a wider tablet: match the height
    [InlineData(720, 1280, 0f)]
    public void Scaler_matches_width_or_height_by_aspect(int w, int h, float match)
    {
        new HeadlessHost(w, h);
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<ScreenScaler>();
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void Scaler_follows_a_resized_window()
    {
        var host = new HeadlessHost(720, 1280);
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<ScreenScaler>();
        // The resize is made by writing the App values, and the step lets the scaler notice it.
        // 1600 / 900 is wider than 720 / 1280, so the match must become 1.
        App.ScreenWidth = 1600; App.ScreenHeight = 900;
        host.Step();
        Assert.Equal(1f, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// 25 x 1.5 is 37.5 and the expected size is 37, so the fraction is dropped; the scale stays 1
    /// / 1.5 rather than 25 / 37.
    /// </summary>
    [Theory]
    [InlineData(2f, 50, 0.5f)]
    [InlineData(1.5f, 37, 1f / 1.5f)]
    public void MakeHD_enlarges_the_font_and_shrinks_it_back_and_reset_restores(float plus, int size, float scale)
    {
        new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var text = UiFixture.Rect("Label", canvas.Transform, new Vector2(200, 40)).GameObject.AddComponent<Text>();
        text.FontSize = 25;
        var child = new GameObject("Icon");
        child.Transform.SetParent(text.Transform, false);
        child.Transform.LocalPosition = new Vector3(10, 4, 0);
        var hd = text.GameObject.AddComponent<HDFontCom>();
        // Must run before MakeHD, while the font is 25 and the scale is one: that is the state
        // OnReset has to bring back.
        hd.Record();

        hd.MakeHD(plus);
        Assert.Equal(size, text.FontSize);
        Assert.Equal(scale, text.Transform.LocalScale.X, 4);
        Assert.Equal(200 * plus, text.RectTransform.Size.X, 3);
        Assert.Equal(plus, child.Transform.LocalScale.X, 4);
        // The child grows by the factor its parent shrinks by: an offset of 10 x 2 under a scale
        // of 0.5 still shows as 10.
        Assert.Equal(new Vector3(10, 4, 0) * plus, child.Transform.LocalPosition);
        Assert.Equal(200f, text.RectTransform.ScreenRect.Width, 2);   // same size on screen

        hd.OnReset();
        Assert.Equal(25, text.FontSize);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 4, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Desktop_has_no_notch()
    {
        new HeadlessHost();
        Assert.False(DeviceStatic.IsIOSShapedScreen());
        Assert.Equal(Vector3.Zero, DeviceStatic.GetUGUIIOSSHapedScreenPos(new object()));
        Assert.Equal(26, DeviceStatic.normalDevices.Count);
    }
}
