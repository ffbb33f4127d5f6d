using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Frame;

namespace TurnMaze.Game.Support;

/// <summary>
/// Flies its object along a randomly bent curve to a target, for rewards that fly to a counter. Each frame the
/// object closes 30 % of the gap to the curve's point of the moment, on the game clock of the time-scale
/// control; inside the stop distance it snaps to the target, reports and is removed.
/// </summary>
public sealed class BezierFlyCom : Component
{
    private const float Follow = 0.3f;

    public Vector3 targetPos;
    public Bezier? bezier;
    public float startTime;
    public bool isLocalposition = true;
    /// <summary>Arrival radius; 0 never arrives.</summary>
    public float stopDistance;
    public float delaySec;
    public Action<Transform>? arriveCallback;
    /// <summary>On arrival destroy the whole object, else only this component.</summary>
    public bool autoDestroy = true;

    public void LocalFlyTo(float delay, Vector3 pos, float sec, float stopDis, bool is2D, Action<Transform>? onArrive)
    {
        isLocalposition = true;
        Order(Transform.LocalPosition, delay, pos, sec, stopDis, is2D, onArrive);
    }

    public void WorldFlyTo(float delay, Vector3 pos, float sec, float stopDis, bool is2D, Action<Transform>? onArrive)
    {
        isLocalposition = false;
        Order(Transform.Position, delay, pos, sec, stopDis, is2D, onArrive);
    }

    public void Reset()
    {
        targetPos = Vector3.Zero;
        bezier = null;
        startTime = 0f;
        isLocalposition = true;
        stopDistance = 0f;
        delaySec = 0f;
        arriveCallback = null;
        autoDestroy = true;
    }

    private void Order(Vector3 from, float delay, Vector3 pos, float sec, float stopDis, bool is2D, Action<Transform>? onArrive)
    {
        Vector3 middle;
        if (is2D)
        {
            var a = new Vector2(from.X, from.Y);
            var b = new Vector2(pos.X, pos.Y);
            var bend = RandomUtils.InsideUnitCircle() * (Vector2.Distance(a, b) / 3f);
            var mid = (a + b) / 2f + bend;
            middle = new Vector3(mid.X, mid.Y, 0f);
        }
        else
        {
            middle = (from + pos) / 2f + RandomUtils.OnUnitSphere() * (Vector3.Distance(from, pos) / 3f);
        }
        bezier = new Bezier(from, pos, middle, sec);
        targetPos = pos;
        delaySec = delay;
        stopDistance = stopDis;
        startTime = TimeScaleStatic.inst.GetGameTime();
        arriveCallback = onArrive;
    }

    protected override void Update()
    {
        if (bezier is null) return;
        float elapsed = TimeScaleStatic.inst.GetGameTime() - startTime;
        if (!(elapsed > delaySec)) return;
        var goal = bezier.GetPointAt(elapsed - delaySec);
        var current = isLocalposition ? Transform.LocalPosition : Transform.Position;
        var next = Vector3.Lerp(current, goal, Follow);
        SetPosition(next);
        if (Vector3.Distance(next, targetPos) >= stopDistance) return;

        SetPosition(targetPos);
        bezier = null;
        arriveCallback?.Invoke(Transform);
        if (autoDestroy) Destroy(GameObject);
        else Destroy(this);
    }

    protected override void OnDestroy() => bezier = null;

    private void SetPosition(Vector3 p)
    {
        if (isLocalposition) Transform.LocalPosition = p;
        else Transform.Position = p;
    }
}
