using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The goal's success glow: from the moment it is shown it swells to <see cref="growth"/> times its size and then
/// beats gently, so reaching the goal reads as a moment of its own before the result screen comes up.
/// </summary>
public sealed class GoalPulseCom : Component
{
    public float growth = 1.7f;
    public float swellSeconds = 0.3f;
    public float beatsPerSecond = 2.5f;

    private System.Numerics.Vector3 m_baseScale;
    private float m_age;

    protected override void Awake() => m_baseScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        m_age = 0f;
        Transform.LocalScale = m_baseScale;
    }

    protected override void Update()
    {
        m_age += Time.DeltaTime;
        float swell = MathF.Min(1f, m_age / swellSeconds);
        swell = 1f - (1f - swell) * (1f - swell);
        float beat = 0.08f * MathF.Sin(m_age * beatsPerSecond * 2f * MathF.PI);
        Transform.LocalScale = m_baseScale * (1f + (growth - 1f) * swell + beat * swell);
    }
}
