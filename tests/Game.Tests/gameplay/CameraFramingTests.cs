/*
 * Checks in two window shapes that the camera shows enough of each level and keeps the ball in the
 * middle of the view while the maze turns. For each entry of Levels the test writes the level
 * number into the player data, calls gm.Init, steps one frame and measures through the helper
 * methods below. Failures are gathered in a list and asserted once at the end, so a single run
 * names the levels that fail instead of stopping at the first.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.Gameplay;

/// <summary>The follow camera's framing of every shipped level, in a portrait and a landscape window.</summary>
public class CameraFramingTests
{
    public static TheoryData<int, int, float> Windows => new()
    {
        { 720, 1280, 12f },   // 9:16: at least 12 m across
        { 1920, 1080, 20f },  // 16:9: at least 20 m across
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_level_starts_framed_around_the_ball_and_the_ball_stays_in_the_middle_of_the_view(int width, int height, float across)
    {
        using var f = new PlayFixture();
        App.ScreenWidth = width;
        App.ScreenHeight = height;
        var gm = f.OpenGameScene();
        var camera = gm.cameraCom.GetComponent<Camera>()!;
        var failures = new List<string>();
        foreach (var (type, number) in Levels())
        {
            gm.SetGameType(type);
            // Each mode keeps its own counter, so the number has to go into the one that belongs
            // to the type just set.
            if (type == GameType.Hard) DataStatic.playerInfo.hardLevel = number;
            else DataStatic.playerInfo.curLevel = number;
            gm.Init();
            string name = gm.level!.Name;
            f.Host.Step();
            var focus = Focus(camera.Transform);
            // Tests the points half the width to either side of the focus, which is 6 m each way
            // for 12 m across.
            if (!OnScreen(camera, focus - new Vector3(across / 2f, 0, 0), 0f) || !OnScreen(camera, focus + new Vector3(across / 2f, 0, 0), 0f))
                failures.Add($"{name}: less than {across} m across");
            var level = Solid(gm.level);
            // The height in view follows from the width and the window's shape: 12 × 1280 / 720 is
            // about 21.3 m in portrait, 20 × 1080 / 1920 is 11.25 m in landscape.
            bool fits = level.Size.X <= across && level.Size.Y <= across * height / width;
            if (fits)
                foreach (var corner in Corners(level))
                    if (!OnScreen(camera, corner, 0f)) failures.Add($"{name}: corner {corner} of a level that fits is off the screen");

            // Turning for a few seconds: the ball never leaves the middle 60 % of the view.
            gm.gameStart = true;
            // The loop below ends at the first result, so one left from before would stop it at
            // frame 0.
            f.Results.Clear();
            f.Host.Key(Key.Right, true);
            // 480 frames are 4 s at 120 per second. A win, a loss or a ball switched off ends the
            // watch early, as there is then no ball in play to follow.
            for (int frame = 0; frame < 480 && f.Results.Count == 0 && gm.player!.ActiveInHierarchy; frame++)
            {
                f.Host.Step();
                // An inset of 0.2 on each side leaves the middle 60 %; the 0.005 taken off is
                // tolerance, about 3.6 pixels of a 720 pixel width.
                if (!OnScreen(camera, gm.player.Transform.DrawnPosition, 0.2f - 0.005f))
                {
                    failures.Add($"{name}: the ball left the middle of the view at frame {frame}");
                    break;
                }
            }
            // Released here so that the next level does not start with the key held down.
            f.Host.Key(Key.Right, false);
            f.Results.Clear();
        }
        Assert.Empty(failures);
    }

    private static IEnumerable<(GameType, int)> Levels()
    {
        for (int n = 1; n <= LevelCount.TotalLevel; n++) yield return (GameType.Normal, n);
        for (int n = 1; n <= LevelCount.TotalHardLevel; n++) yield return (GameType.Hard, n);
    }

    /// <summary>Where the camera's line of sight meets the maze plane.</summary>
    private static Vector3 Focus(Transform camera)
    {
        var forward = camera.Forward;
        // Solves Position.Z + t × Forward.Z = 0 for t. From Z = -10 with a forward Z of 0.5, t is
        // 20. The camera must not look parallel to the plane, or the division is by zero.
        return camera.Position + forward * (-camera.Position.Z / forward.Z);
    }

    /// <summary>True when the point lies on the screen at least <paramref name="inset"/> of its size from each edge.</summary>
    private static bool OnScreen(Camera camera, Vector3 world, float inset)
    {
        var s = camera.WorldToScreenPoint(world);
        float w = App.ScreenWidth, h = App.ScreenHeight;
        // Points behind the camera are ruled out by Z, since their X and Y could still fall inside
        // the window. Half a pixel is allowed for rounding at each edge.
        return s.Z > 0 && s.X >= inset * w - 0.5f && s.X <= (1 - inset) * w + 0.5f && s.Y >= inset * h - 0.5f && s.Y <= (1 - inset) * h + 0.5f;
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
