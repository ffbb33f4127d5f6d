using System.Numerics;
using Game.Tests.Screens;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace Game.Tests.Gameplay;

/// <summary>
/// The follow camera's framing of every shipped level in the real game's screens, in window shapes from the
/// smallest portrait window to a very wide one: the whole level in the part of the window the interface leaves
/// free while the level opens, then the ball kept within the middle 60 % of that part; fitted again when the window
/// changes; the whole level on Tab; the arrow to a goal out of view.
/// </summary>
public class CameraFramingTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 360, 640 },    // the smallest window
        { 720, 1280 },   // 9:16
        { 1280, 1280 },  // square
        { 1920, 1080 },  // 16:9
        { 3840, 1080 },  // very wide
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_level_opens_whole_clear_of_the_interface_then_keeps_the_ball_in_the_middle(int width, int height)
    {
        using var f = InPlay(width, height);
        var gm = f.Game;
        var camera = gm.cameraCom.GetComponent<Camera>()!;
        var failures = new List<string>();
        foreach (var (type, number) in Levels())
        {
            Play(f, type, number);
            string name = gm.level!.Name;
            // The opening: every corner of the level inside the free part, clear of the bar and any tutorial card.
            var area = gm.cameraCom.Area;
            if (f.Ui.Get<TutorialPanel>() is { } card && card.m_panel.TalkImg.GameObject.ActiveInHierarchy
                && Overlap(area, card.m_panel.TalkImg.RectTransform.ScreenRect))
                failures.Add($"{name}: the free part overlaps the tutorial card");
            if (Overlap(area, f.Panel<GamePanel>().m_panel.CoveredRect())) failures.Add($"{name}: the free part overlaps the bar");
            foreach (var corner in Corners(Solid(gm.level)))
                if (!Inside(camera, corner, area, 0f)) { failures.Add($"{name}: corner {corner} out of the free part while the level opens"); break; }

            if (f.Ui.Get<TutorialPanel>() is not null) f.TapThroughTutorial();
            if (!ScreenFixture.Until(f.Host, () => !gm.cameraCom.Moving, 10)) { failures.Add($"{name}: the view never came to rest"); continue; }

            // Turning for two seconds: the ball never leaves the middle 60 % of the free part.
            f.Host.Key(Key.Right, true);
            for (int frame = 0; frame < 240 && !ResultScreen.IsOpen() && gm.player!.ActiveInHierarchy; frame++)
            {
                f.Host.Step();
                if (!Inside(camera, gm.player.Transform.DrawnPosition, gm.cameraCom.Area, 0.2f - 0.005f))
                {
                    failures.Add($"{name}: the ball left the middle of the free part at frame {frame}");
                    break;
                }
            }
            f.Host.Key(Key.Right, false);
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void A_window_resized_mid_level_is_fitted_again_with_a_short_glide()
    {
        using var f = InPlay(720, 1280);
        var gm = f.Game;
        var camera = gm.cameraCom.GetComponent<Camera>()!;
        Play(f, GameType.Normal, 6);
        f.TapThroughTutorial();
        Assert.True(ScreenFixture.Until(f.Host, () => !gm.cameraCom.Moving, 10));
        foreach (var (w, h, across) in new[] { (1600, 900, 20f), (1000, 1000, 12f), (558, 992, 12f), (3840, 1080, 20f) })
        {
            App.ScreenWidth = w;
            App.ScreenHeight = h;
            f.Host.Step();
            Assert.True(gm.cameraCom.Moving, $"{w} x {h}: the view jumped instead of gliding");
            Assert.True(ScreenFixture.Until(f.Host, () => !gm.cameraCom.Moving, 2), $"{w} x {h}: the glide never ended");
            var area = gm.cameraCom.Area;
            Assert.True(Inside(camera, gm.player!.Transform.DrawnPosition, area, 0.2f - 0.005f), $"{w} x {h}: the ball is off the middle");
            // At least the least view across the free part.
            var mid = ToWorld(camera, area.Center);
            Assert.True(Inside(camera, mid - new Vector3(across / 2f, 0, 0), area, 0f) && Inside(camera, mid + new Vector3(across / 2f, 0, 0), area, 0f),
                $"{w} x {h}: less than {across} m across");
        }
    }

    [Fact]
    public void Tab_shows_the_whole_level_and_an_arrow_points_to_a_goal_out_of_view()
    {
        using var f = InPlay(1280, 720);
        var gm = f.Game;
        var camera = gm.cameraCom.GetComponent<Camera>()!;
        Play(f, GameType.Normal, 12);
        Assert.True(ScreenFixture.Until(f.Host, () => !gm.cameraCom.Moving, 10));
        var goal = gm.level!.GetComponentInChildren<LevelCompleteTrig>()!.Transform;
        var arrow = gm.cameraCom.Arrow!;
        var area = gm.cameraCom.Area;
        Assert.False(Inside(camera, goal.Position, area, 0f), "the goal of level 12 is in view at its start in a 1280 x 720 window");
        Assert.True(arrow.Showing);
        var s = camera.WorldToScreenPoint(goal.Position);
        var towards = Vector2.Normalize(new Vector2(s.X, App.ScreenHeight - s.Y) - area.Center);
        Assert.True(Vector2.Dot(towards, arrow.ScreenDirection) > 0.999f, $"the arrow points {arrow.ScreenDirection}, the goal lies {towards}");
        Assert.True(area.Contains(arrow.ScreenPosition), "the arrow is outside the view");

        f.Host.Key(Key.Tab, true);
        f.Frames(60);
        foreach (var corner in Corners(Solid(gm.level)))
            Assert.True(Inside(camera, corner, area, 0f), $"corner {corner} out of view while Tab is held");
        Assert.False(arrow.Showing);
        f.Host.Key(Key.Tab, false);
        f.Host.Step();
        Assert.True(gm.cameraCom.Moving);
        Assert.True(ScreenFixture.Until(f.Host, () => !gm.cameraCom.Moving, 2));
        Assert.True(Inside(camera, gm.player!.Transform.DrawnPosition, area, 0.2f - 0.005f));
        Assert.True(arrow.Showing);
    }

    /// <summary>The game in play at level 1 in a window of the given size, no ads to interrupt it.</summary>
    private static ScreenFixture InPlay(int width, int height)
    {
        var f = new ScreenFixture(ScreenFixture.NoVideos());
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        f.Frames(2);
        f.Tap(f.Panel<StartPanel>().m_panel.NormalLevelBtn);
        Assert.NotNull(f.Ui.Get<GamePanel>());
        return f;
    }

    /// <summary>Builds the level as the level jump does, a tutorial due on it included, with nothing left over it.</summary>
    private static void Play(ScreenFixture f, GameType type, int number)
    {
        if (ResultScreen.IsOpen()) f.Ui.Close<FinishPanel>(false, false);
        TutorialMgr.CloseOpen();
        var gm = f.Game;
        gm.SetGameType(type);
        if (type == GameType.Hard) DataStatic.playerInfo.hardLevel = number;
        else DataStatic.playerInfo.curLevel = number;
        gm.Retry();
        f.Host.Step();
    }

    private static IEnumerable<(GameType, int)> Levels()
    {
        for (int n = 1; n <= LevelCount.TotalLevel; n++) yield return (GameType.Normal, n);
        for (int n = 1; n <= LevelCount.TotalHardLevel; n++) yield return (GameType.Hard, n);
    }

    private static bool Overlap(Rect a, Rect b) =>
        b.Width > 0 && b.Height > 0 && a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>True when the point lies in <paramref name="area"/> (window pixels, y down) at least <paramref name="inset"/> of its size from each edge.</summary>
    private static bool Inside(Camera camera, Vector3 world, Rect area, float inset)
    {
        var s = camera.WorldToScreenPoint(world);
        float y = App.ScreenHeight - s.Y;
        return s.Z > 0 && s.X >= area.X + inset * area.Width - 0.5f && s.X <= area.XMax - inset * area.Width + 0.5f
            && y >= area.Y + inset * area.Height - 0.5f && y <= area.YMax - inset * area.Height + 0.5f;
    }

    /// <summary>The point of the maze plane seen at a window pixel (y down).</summary>
    private static Vector3 ToWorld(Camera camera, Vector2 screen)
    {
        var cam = camera.Transform;
        float w = App.ScreenWidth, h = App.ScreenHeight, tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var ray = cam.Forward + cam.Right * ((screen.X / w * 2f - 1f) * tan * w / h) + cam.Up * ((1f - screen.Y / h * 2f) * tan);
        return cam.Position + ray * (-cam.Position.Z / ray.Z);
    }

    private static Bounds Solid(GameObject level)
    {
        // Starts as null, not as an empty box, which would pull the origin into the result.
        // Triggers are not counted as walls, and a level with no solid collider throws at the end.
        Bounds? b = null;
        foreach (var c in level.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger) b = b is { } x ? x.Encapsulate(c.Bounds.Min).Encapsulate(c.Bounds.Max) : c.Bounds;
        return b!.Value;
    }

    /// <summary>The corners of the walls' faces towards the camera.</summary>
    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        const float front = -0.6f;
        yield return new Vector3(b.Min.X, b.Min.Y, front);
        yield return new Vector3(b.Max.X, b.Min.Y, front);
        yield return new Vector3(b.Min.X, b.Max.Y, front);
        yield return new Vector3(b.Max.X, b.Max.Y, front);
    }
}
