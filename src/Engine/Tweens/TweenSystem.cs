using TurnMaze.Engine.Timing;

namespace TurnMaze.Engine.Tweening;

/// <summary>Drives the tweens once per frame, after the components' frame step and routines.</summary>
internal sealed class TweenSystem : IFrameSystem
{
    public void Update() => Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
}
