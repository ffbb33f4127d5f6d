/*
 * Holds and advances one tween: it reads a start value, blends it towards To by eased progress and
 * writes the result to the target. Tweens.Make fills the fields after Clear has set the defaults,
 * Tweens.Tick calls Advance once per frame, and Tweens.Finish calls ApplyEnd for an early
 * completion. Values travel as a Vector4 whatever their kind, so one blend serves them all.
 * Neither Advance nor ApplyEnd changes Alive; their callers do.
 */
using System.Numerics;

namespace TurnMaze.Engine.Tweening;

/// <summary>The pooled state of one tween. Handles (<see cref="Tween"/>) name it together with its version,
/// which changes on every reuse, so a handle kept past its tween's end can no longer touch a newer one.</summary>
internal sealed class TweenCore
{
    public int Version;
    public bool Alive;
    public TweenKind Kind;
    public object? Target;
    public GameObject? Owner;
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public IAnchoredPositionTarget? AnchoredTarget;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Vector4 From, To;
    /// <summary>
    /// Set when From was supplied up front; otherwise From is read at the first step after the
    /// delay, so it reflects where the target is then.
    /// </summary>
    public bool HasFrom;
    public bool Started;
    public float Duration, Delay, Elapsed, Speed;
    public Ease Ease;
    public bool Unscaled;
    public int Loops, LoopsDone;
    public LoopType LoopType;
    public Action? OnComplete;

    public void Clear()
    {
        // Invalidates outstanding handles before the core goes back to the pool, since Tween
        // compares its stored version with this one.
        Version++;
        Alive = false;
        Target = null; Owner = null; Transform = null; ColorTarget = null; AnchoredTarget = null;
        Getter = null; Setter = null; OnComplete = null;
        From = To = default;
        HasFrom = Started = false;
        Duration = Delay = Elapsed = 0f;
        Speed = 1f;
        Ease = Ease.OutQuad;
        Unscaled = false;
        Loops = 1; LoopsDone = 0;
        LoopType = LoopType.Restart;
    }

    /// <summary>True when the thing it drives is gone, so it dies without completing.</summary>
    public bool TargetGone =>
        (Owner is not null && Owner.IsDestroyed) || (Target is EngineObject eo && eo.IsDestroyed);

    public Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Position: return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.Color: { var c = ColorTarget!.Color; return new Vector4(c.R, c.G, c.B, c.A); }
            case TweenKind.Alpha: return new Vector4(ColorTarget!.Color.A, 0f, 0f, 0f);
            case TweenKind.AnchoredPosition: { var p = AnchoredTarget!.AnchoredPosition; return new Vector4(p.X, p.Y, 0f, 0f); }
            default: return new Vector4(Getter?.Invoke() ?? 0f, 0f, 0f, 0f);
        }
    }

    public void Apply(float eased)
    {
        // Not clamped here, so the Back curves can carry positions and floats past To; only colour
        // channels are clamped below.
        var v = From + (To - From) * eased;
        switch (Kind)
        {
            case TweenKind.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalScale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Color:
                ColorTarget!.Color = new Color(Clamp01(v.X), Clamp01(v.Y), Clamp01(v.Z), Clamp01(v.W));
                break;
            // Starts from the current colour, so changes made to its other channels in the
            // meantime survive.
            case TweenKind.Alpha: ColorTarget!.Color = ColorTarget.Color.WithAlpha(Clamp01(v.X)); break;
            case TweenKind.AnchoredPosition: AnchoredTarget!.AnchoredPosition = new Vector2(v.X, v.Y); break;
            default: Setter!(v.X); break;
        }
    }

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when the tween has finished.</summary>
    public bool Advance(float dt)
    {
        dt *= Speed;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return false;
            // The part of the step beyond the delay counts as movement: Delay 0.1 with dt 0.25
            // leaves 0.15.
            dt = -Delay;
            Delay = 0f;
        }
        if (!Started)
        {
            Started = true;
            if (!HasFrom) From = Read();
        }
        Elapsed += dt;
        // Carries surplus time into the next round: Duration 0.5, Elapsed 1.2 and Loops 2 give
        // Elapsed 0.7 and LoopsDone 1, which then finishes. Zero duration is excluded because
        // subtracting it would spin forever when Loops is -1.
        while (Duration > 0f && Elapsed >= Duration && (Loops < 0 || LoopsDone + 1 < Loops))
        {
            Elapsed -= Duration;
            LoopsDone++;
        }
        if (Duration <= 0f || Elapsed >= Duration)
        {
            Apply(FinalProgress());
            return true;
        }
        Apply(Easing.Evaluate(Ease, Directed(Elapsed / Duration)));
        return false;
    }

    /// <summary>Jumps to where the last round ends.</summary>
    public void ApplyEnd()
    {
        if (!Started) { Started = true; if (!HasFrom) From = Read(); }
        Apply(FinalProgress());
    }

    // A yoyo round that runs backwards ends where it started.
    private float FinalProgress() => Directed(1f);

    /// <summary>
    /// An odd LoopsDone means a backward yoyo round: 0.25 becomes 0.75 before easing.
    /// </summary>
    private float Directed(float t) => LoopType == LoopType.Yoyo && (LoopsDone & 1) == 1 ? 1f - t : t;
}
