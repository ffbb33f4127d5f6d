/*
 * Checks the flying and scrolling effects: the curve and path arithmetic on its own, then the
 * components BezierFlyCom, PatternEffCom and AutoUnActiveCom driven by a headless host. Component
 * tests build objects, set fields or start a flight, and then run frames, so results appear only
 * after host.Step or host.Run. Frames last 1/120 s here, which is how the frame counts turn into
 * seconds.
 */
using System.Numerics;
using TurnMaze.Engine;

namespace Game.Tests.support;

public class FlyEffectTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The field initializer has already created the host when this body runs, so the time scale
    /// singleton is first touched with a host in place.
    /// </summary>
    public FlyEffectTests() => _ = TimeScaleStatic.inst;

    [Fact]
    public void Bezier_passes_its_ends_and_the_quarter_blend_at_half_time_and_clamps_outside()
    {
        var s = new Vector3(0, 0, 0);
        var m = new Vector3(4, 8, 2);
        var e = new Vector3(10, 0, -2);
        // The constructor takes start, end, then the middle control point. At half time the
        // quadratic blend is (s + 2m + e) / 4, here (4.5, 4, 0.5), so the curve is pulled towards
        // m without touching it.
        var curve = new Bezier(s, e, m, 2f);
        Assert.Equal(s, curve.GetPointAt(0f));
        Assert.Equal((s + 2 * m + e) / 4, curve.GetPointAt(1f));
        Assert.Equal(e, curve.GetPointAt(2f));
        Assert.Equal(s, curve.GetPointAt(-1f));
        Assert.Equal(e, curve.GetPointAt(5f));
    }

    [Fact]
    public void The_base_path_answers_from_its_straight_line()
    {
        var path = new MathPath { m_start = new Vector3(0, 0, 0), m_end = new Vector3(4, 2, 10), m_time = 5f };
        // The base path gives its end at time 1 although m_time is 5, so callers cannot expect a
        // point one fifth along the line.
        Assert.Equal(path.m_end, path.GetPointAt(1f));
        Assert.Equal(2.5f, path.GetCurrentPathLastSec(5f), 4);
        // z 5 is halfway from 0 to 10, so x and y are halved too, to 2 and 1.
        Assert.Equal(new Vector3(2, 1, 5), path.GetPointAroundZ(5f));
        Assert.Equal(5f, path.GetFullTime());
    }

    [Fact]
    public void A_flight_waits_out_its_delay_then_arrives_reports_and_destroys_its_object()
    {
        var go = new GameObject("coin");
        var fly = go.AddComponent<BezierFlyCom>();
        var target = new Vector3(100, 50, 0);
        Transform? arrived = null;
        host.Step();
        fly.LocalFlyTo(0.5f, target, 0.5f, 1f, true, t => arrived = t);
        // 55 frames are about 0.46 s, still inside the 0.5 s delay, so the object must not have
        // moved.
        host.Run(55);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.True(host.RunUntil(() => arrived is not null, 600));
        Assert.Same(go.Transform, arrived);
        // The stop distance is 1, yet the position must equal the target exactly: arrival has to
        // snap the object onto it.
        Assert.Equal(target, go.Transform.LocalPosition);
        Assert.False(EngineObject.Alive(go));
    }

    [Fact]
    public void Without_auto_destroy_only_the_component_goes()
    {
        var go = new GameObject("coin");
        var fly = go.AddComponent<BezierFlyCom>();
        fly.autoDestroy = false;
        var parent = new GameObject("parent");
        // With the parent at x 10, the world target is (-10, 20, 5) in local space. A flight that
        // mixed up the two spaces would end at world x 10.
        parent.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.SetParent(parent.Transform, false);
        int arrivals = 0;
        fly.WorldFlyTo(0f, new Vector3(0, 20, 5), 0.3f, 0.5f, false, _ => arrivals++);
        host.Run(300);
        Assert.Equal(1, arrivals);
        Assert.True(EngineObject.Alive(go));
        Assert.Null(go.GetComponent<BezierFlyCom>());
        Assert.Equal(new Vector3(0, 20, 5), go.Transform.Position);
    }

    [Fact]
    public void A_stop_distance_of_zero_keeps_chasing_the_end()
    {
        var go = new GameObject("coin");
        var fly = go.AddComponent<BezierFlyCom>();
        bool arrived = false;
        fly.LocalFlyTo(0f, new Vector3(5, 5, 0), 0.2f, 0f, true, _ => arrived = true);
        host.Run(600);
        // With no stop distance the object closes in on the end but does not count as arrived, so
        // the callback stays silent even after 5 s.
        Assert.False(arrived);
        Assert.True(Vector3.Distance(go.Transform.LocalPosition, new Vector3(5, 5, 0)) < 1e-3f);
    }

    /// <summary>
    /// Builds a row whose start is at x 0 and end at x 300, with three images left at the origin.
    /// needResort makes the component space them by width itself, giving 0, 100 and 200.
    /// </summary>
    private static (PatternEffCom row, GameObject[] images) Row(float speed, float width)
    {
        var container = new GameObject("row");
        var start = new GameObject("start");
        var end = new GameObject("end");
        start.Transform.SetParent(container.Transform, false);
        end.Transform.SetParent(container.Transform, false);
        end.Transform.LocalPosition = new Vector3(300, 0, 0);
        var images = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            images[i] = new GameObject("img" + i);
            images[i].Transform.SetParent(container.Transform, false);
        }
        var row = container.AddComponent<PatternEffCom>();
        row.startTrans = start;
        row.endTrans = end;
        row.objs = [.. images];
        row.speed = speed;
        row.width = width;
        row.needResort = true;
        return (row, images);
    }

    [Fact]
    public void A_resorted_row_with_no_speed_stays_still()
    {
        var (_, images) = Row(0f, 100f);
        host.Run(10);
        Assert.Equal([0f, 100f, 200f], images.Select(i => i.Transform.LocalPosition.X));
    }

    [Fact]
    public void An_image_passing_the_end_comes_back_left_of_the_leftmost()
    {
        var (_, images) = Row(30f, 100f);
        host.Step();
        // One frame moves each image by the full 30, so speed is a distance per frame, not per
        // second.
        Assert.Equal([30f, 130f, 230f], images.Select(i => i.Transform.LocalPosition.X));
        host.Run(3);
        Assert.Equal(120f, images[0].Transform.LocalPosition.X);
        // By the fourth frame image 2 would be at 320, past the end at 300. It goes one width left
        // of the leftmost image, which is at 120: 120 - 100 = 20.
        Assert.Equal(20f, images[2].Transform.LocalPosition.X);
    }

    [Fact]
    public void The_timed_deactivator_switches_its_object_off_after_its_time()
    {
        var go = new GameObject("banner");
        var com = go.AddComponent<AutoUnActiveCom>();
        com.destroySec = 1f;
        // 100 frames are about 0.83 s and 130 about 1.08 s, on either side of the 1 s limit.
        host.Run(100);
        Assert.True(go.ActiveSelf);
        host.Run(30);
        Assert.False(go.ActiveSelf);
        Assert.Null(go.GetComponent<AutoUnActiveCom>());
    }
}
