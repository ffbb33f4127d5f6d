/*
 * Checks that drawing shortcuts give the colours the full drawing would. The first two tests
 * compare ColorMap with a plain alpha blend worked out in Blend: one cover alone, then two covers
 * folded together with Then. The backdrop test builds a camera and a large box with BackdropScene,
 * then changes one condition at a time and asks BackdropFill.Fills whether a single clear colour
 * can still stand for the box.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Engine.Tests.Rendering;

/// <summary>The arithmetic behind the drawing shortcuts, which must give the picture the plain way gives.</summary>
public class FrameShortcutTests
{
    /// <summary>
    /// Works from the 8-bit channels, so the expected colour carries the same rounding as a stored
    /// colour. With alpha 0.4, A8 is 102, so 0.6 of the lower colour stays and 0.4 of the upper one
    /// is added.
    /// </summary>
    private static Vector3 Blend(Vector3 under, Color over) =>
        under * (1f - over.A8 / 255f) + new Vector3(over.R8, over.G8, over.B8) / 255f * (over.A8 / 255f);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    [Theory]
    [InlineData(0.1f, 0.2f, 0.3f, 0.106f, 0.122f, 0.227f, 0.5f)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0.4f)]
    [InlineData(0.9f, 0.3f, 0f, 0.2f, 0.6f, 1f, 1f)]
    public void A_cover_maps_a_colour_as_blending_it_over_that_colour_would(float r, float g, float b, float cr, float cg, float cb, float ca)
    {
        var under = new Color(r, g, b);
        var cover = new Color(cr, cg, cb, ca);
        var folded = ColorMap.Cover(cover).Apply(under);
        Assert.True(Vector3.Distance(Blend(new Vector3(under.R8, under.G8, under.B8) / 255f, cover), Rgb(folded)) < 1e-5f);
        // At alpha 1 nothing of the colour below remains, so the map must report itself constant;
        // at 0.5 or 0.4 it must not.
        Assert.Equal(ca == 1f, ColorMap.Cover(cover).IsConstant);
    }

    [Fact]
    public void Two_covers_folded_one_into_the_other_give_both_blends_in_order()
    {
        var under = new Color(0.3f, 0.5f, 0.7f);
        Color lower = new(0.1f, 0.1f, 0.2f, 0.5f), upper = new(0f, 0f, 0f, 0.6f);
        // The receiver of Then is applied first, so the lower cover goes on the left. Swapping the
        // two would give another colour, because blending depends on order.
        var both = ColorMap.Cover(lower).Then(ColorMap.Cover(upper)).Apply(under);
        var blended = Blend(Blend(new Vector3(under.R8, under.G8, under.B8) / 255f, lower), upper);
        Assert.True(Vector3.Distance(blended, Rgb(both)) < 1e-5f);
        Assert.True(ColorMap.Identity.Then(ColorMap.Identity).IsIdentity);
    }

    private static (Camera Camera, MeshRenderer Box) BackdropScene(Vector3 scale)
    {
        new HeadlessHost();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 4, -14);
        cam.Transform.EulerAngles = new Vector3(15, 0, 0);
        var go = new GameObject("Background");
        go.Transform.Position = new Vector3(0, 0, 8);
        go.Transform.LocalScale = scale;
        var box = go.AddComponent<MeshRenderer>();
        box.Material = new Material { Color = new Color(0.2f, 0.4f, 0.6f) };
        return (cam, box);
    }

    [Fact]
    public void A_backdrop_fills_the_view_only_while_its_face_covers_every_corner_of_it()
    {
        var (cam, box) = BackdropScene(new Vector3(120, 120, 0.2f));
        Assert.True(BackdropFill.Fills(cam, box, 720f / 1280f, out var fill));
        // The face looks at the camera (normal -z), toward the key light: lit as the shader lights it.
        float shade = Lighting.Ambient + (1f - Lighting.Ambient) * Vector3.Dot(-Vector3.UnitZ, -Lighting.KeyDirection);
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.4f, 0.6f) * shade, Rgb(fill)) < 1e-5f);
        Assert.True(BackdropFill.Fills(cam, box, 16f / 9f, out _), "a landscape window is covered too");

        cam.Transform.EulerAngles = new Vector3(15, 75, 0);
        Assert.False(BackdropFill.Fills(cam, box, 720f / 1280f, out _), "the camera looks past its edge");
        // The yaw is put back first, so that only the far plane can fail this case. The face
        // stands at z 7.9 and the camera at z -14, well over the 10 units now allowed.
        cam.Transform.EulerAngles = new Vector3(15, 0, 0);
        cam.FarClipPlane = 10f;
        Assert.False(BackdropFill.Fills(cam, box, 720f / 1280f, out _), "the face lies beyond the far plane");

        var (near, small) = BackdropScene(new Vector3(8, 8, 0.2f));
        Assert.False(BackdropFill.Fills(near, small, 720f / 1280f, out _), "a small box leaves the view's corners open");
        var (seeCam, seeThrough) = BackdropScene(new Vector3(120, 120, 0.2f));
        seeThrough.Material = new Material { Color = new Color(1, 1, 1, 0.5f) };
        Assert.False(BackdropFill.Fills(seeCam, seeThrough, 720f / 1280f, out _), "a see-through box is no clear colour");
    }
}
