using System.Numerics;

namespace TurnMaze.Engine.Tweening;

/// <summary>
/// The tween facility: position, scale, colour, alpha, anchored position and any float, moved over time with
/// an ease (a smooth ease-out unless set), an optional delay and a completion callback, on scaled time unless
/// set to real time. Tweens recycle through a pool and are driven once per frame after the frame step, so one
/// made in a frame step moves in that frame, and one made by a completion callback from the next frame on.
/// A tween whose target object is destroyed dies quietly, without completing.
/// </summary>
public static class Tweens
{
    /// <summary>One run's tweens and their pool; a new run starts with none.</summary>
    private sealed class State
    {
        public readonly List<TweenCore> running = new();
        public readonly Stack<TweenCore> pool = new();
        public Ease defaultEase = Ease.OutQuad;
    }

    private static readonly ContextSlot<State> slot = new();

    private static List<TweenCore> Running => slot.Value.running;

    /// <summary>The ease of new tweens.</summary>
    public static Ease DefaultEase { get => slot.Value.defaultEase; set => slot.Value.defaultEase = value; }

    /// <summary>Tweens not yet completed or killed.</summary>
    public static int ActiveCount
    {
        get { int n = 0; foreach (var c in Running) if (c.Alive) n++; return n; }
    }

    public static Tween Move(Transform target, Vector3 to, float duration) =>
        Make(TweenKind.Position, target, target.GameObject, duration, new Vector4(to, 0f), t: target);

    public static Tween LocalMove(Transform target, Vector3 to, float duration) =>
        Make(TweenKind.LocalPosition, target, target.GameObject, duration, new Vector4(to, 0f), t: target);

    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        Make(TweenKind.LocalScale, target, target.GameObject, duration, new Vector4(to, 0f), t: target);

    public static Tween Color(IColorTarget target, Color to, float duration) =>
        Make(TweenKind.Color, target, OwnerOf(target), duration, new Vector4(to.R, to.G, to.B, to.A), color: target);

    /// <summary>Moves only the alpha of <paramref name="target"/>'s colour.</summary>
    public static Tween Fade(IColorTarget target, float alpha, float duration) =>
        Make(TweenKind.Alpha, target, OwnerOf(target), duration, new Vector4(alpha, 0f, 0f, 0f), color: target);

    public static Tween AnchoredMove(IAnchoredPositionTarget target, Vector2 to, float duration) =>
        Make(TweenKind.AnchoredPosition, target, OwnerOf(target), duration, new Vector4(to, 0f, 0f), anchored: target);

    /// <summary>Moves a value read by <paramref name="getter"/> (when the tween starts) to <paramref name="to"/> through <paramref name="setter"/>.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Make(TweenKind.Float, null, null, duration, new Vector4(to, 0f, 0f, 0f));
        var c = Running[^1];
        c.Getter = getter;
        c.Setter = setter;
        return tween;
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> each frame.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Make(TweenKind.Float, null, null, duration, new Vector4(to, 0f, 0f, 0f));
        var c = Running[^1];
        c.Setter = setter;
        c.From = new Vector4(from, 0f, 0f, 0f);
        c.HasFrom = true;
        return tween;
    }

    /// <summary>
    /// Kills the tweens of <paramref name="target"/>: those made for it, and for a <see cref="GameObject"/> also those
    /// of its transform and components. With <paramref name="complete"/> each first jumps to its end. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var go = target as GameObject;
        int killed = 0;
        // Completion callbacks may start tweens; those join the end of the list and are not looked at here.
        var running = Running;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.Alive || (c.Target != target && (go is null || c.Owner != go))) continue;
            Finish(c, complete);
            killed++;
        }
        return killed;
    }

    public static void Kill(Tween tween, bool complete = false) => tween.Kill(complete);

    /// <summary>True while <paramref name="target"/> has a tween that has not ended.</summary>
    public static bool IsTweening(object target)
    {
        foreach (var c in Running) if (c.Alive && (c.Target == target || (target is GameObject go && c.Owner == go))) return true;
        return false;
    }

    public static void KillAll()
    {
        foreach (var c in Running) c.Alive = false;
    }

    internal static void Finish(TweenCore c, bool complete)
    {
        if (!c.Alive) return;
        c.Alive = false;
        if (!complete || c.TargetGone) return;
        c.ApplyEnd();
        RunCallback(c);
    }

    private static void RunCallback(TweenCore c)
    {
        var cb = c.OnComplete;
        c.OnComplete = null;
        if (cb is null) return;
        try { cb(); }
        catch (Exception e) { Log.Exception(e, "Exception in a tween's completion"); }
    }

    /// <summary>True while a tween past its delay runs on a clock that moves (its own real clock, or scaled time).</summary>
    internal static bool AnyMoving(bool scaledTimeMoves)
    {
        foreach (var c in Running)
            if (c.Alive && c.Delay <= 0f && c.Speed > 0f && (c.Unscaled || scaledTimeMoves)) return true;
        return false;
    }

    /// <summary>Seconds on the given clock until the nearest delayed tween starts, or infinity.</summary>
    internal static float SecondsToNextStart(bool unscaled)
    {
        float next = float.PositiveInfinity;
        foreach (var c in Running)
            if (c.Alive && c.Delay > 0f && c.Speed > 0f && c.Unscaled == unscaled) next = MathF.Min(next, c.Delay / c.Speed);
        return next;
    }

    /// <summary>One tween pass: advance each tween on its clock, complete the finished ones, recycle the dead.</summary>
    internal static void Tick(float scaledDt, float unscaledDt)
    {
        var running = Running;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (!c.Alive) continue;
            if (c.TargetGone) { c.Alive = false; continue; }
            bool done;
            try { done = c.Advance(c.Unscaled ? unscaledDt : scaledDt); }
            catch (Exception e)
            {
                Log.Exception(e, $"Exception in a tween of {c.Target}");
                c.Alive = false;
                continue;
            }
            if (!done) continue;
            c.Alive = false;
            RunCallback(c);
        }
        Compact();
    }

    private static void Compact()
    {
        var state = slot.Value;
        var running = state.running;
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var c = running[read];
            if (c.Alive) running[write++] = c;
            else { c.Clear(); state.pool.Push(c); }
        }
        running.RemoveRange(write, running.Count - write);
    }

    private static GameObject? OwnerOf(object target) => (target as Component)?.GameObject;

    private static Tween Make(TweenKind kind, object? target, GameObject? owner, float duration, Vector4 to,
        Transform? t = null, IColorTarget? color = null, IAnchoredPositionTarget? anchored = null)
    {
        if (target is null && kind != TweenKind.Float) throw new ArgumentNullException(nameof(target));
        var state = slot.Value;
        var c = state.pool.Count > 0 ? state.pool.Pop() : NewCore();
        c.Alive = true;
        c.Kind = kind;
        c.Target = target;
        c.Owner = owner;
        c.Transform = t;
        c.ColorTarget = color;
        c.AnchoredTarget = anchored;
        c.To = to;
        c.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        c.Ease = state.defaultEase;
        state.running.Add(c);
        return new Tween(c);
    }

    private static TweenCore NewCore()
    {
        var c = new TweenCore();
        c.Clear();
        return c;
    }
}
