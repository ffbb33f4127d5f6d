using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>
/// Shakes an interface object sideways for a moment, as a "no" the player feels: a refused purchase, a locked mode or
/// level. It runs on real time (the panels it shakes may sit over a paused game) and puts the object back where it was.
/// </summary>
public sealed class Shake : Component
{
    public const float Seconds = 0.4f, Pixels = 14f, Hertz = 9f;

    [NotCopied] private Vector2 home;
    [NotCopied] private float left;
    [NotCopied] private RectTransform? rect;

    /// <summary>Starts (or restarts) a shake of <paramref name="target"/>.</summary>
    public static void Play(GameObject target)
    {
        var shake = target.GetComponent<Shake>() ?? target.AddComponent<Shake>();
        shake.Begin();
    }

    public bool IsShaking => left > 0f;

    private void Begin()
    {
        rect ??= RectTransform.Of(GameObject);
        if (left <= 0f) home = rect.AnchoredPosition;
        left = Seconds;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        EngineLoop.ChangesIn(0f); // moves every frame: a resting window must keep drawing it
        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        float t = Seconds - left;
        float x = left <= 0f ? 0f : Pixels * (left / Seconds) * MathF.Sin(t * Hertz * MathF.Tau);
        if (rect is not null) rect.AnchoredPosition = home + new Vector2(x, 0f);
    }

    protected override void OnDisable()
    {
        if (left <= 0f) return;
        left = 0f;
        if (EngineObject.Alive(rect)) rect.AnchoredPosition = home;
    }
}
