/*
 * Turns a tween's linear progress into eased progress through a single switch, which
 * TweenCore.Advance calls before it blends From and To. The curves are closed formulas without
 * state, so the same input gives the same output.
 */
namespace TurnMaze.Engine.Tweening;

/// <summary>The easing functions: 0 maps to 0 and 1 to 1; the Back curves overshoot in between.</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;
    private const float OvershootInOut = Overshoot * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // Both halves meet at 0.5: the first formula gives 2 * 0.25 there, the second 1 - 2 *
            // 0.25.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
            // With u = t - 1 this is InBack mirrored; at t = 0.5 it gives about 1.088, past the
            // target, before settling at 1.
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((Overshoot + 1f) * u + Overshoot); }
            case Ease.InOutBack:
                {
                    float s = OvershootInOut;
                    if (t < 0.5f) { float a = 2f * t; return 0.5f * a * a * ((s + 1f) * a - s); }
                    float b = 2f * t - 2f;
                    return 0.5f * (b * b * ((s + 1f) * b + s) + 2f);
                }
            default: return t;
        }
    }
}
