using TurnMaze.Engine.Timing;

namespace TurnMaze.Engine.Tweening;

/// <summary>Drives the tweens once per frame, after the components' frame step and routines.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    public void Update() => Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);

    public bool Animating => Tweens.AnyMoving(Time.TimeScale > 0f);
    public float ScaledSecondsToNextChange => Tweens.SecondsToNextStart(unscaled: false);
    public float RealSecondsToNextChange => Tweens.SecondsToNextStart(unscaled: true);
}
