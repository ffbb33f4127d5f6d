namespace TurnMaze.Engine;

/// <summary>
/// An engine subsystem driven by the frame loop (physics, tweens, the event system, the preference store).
/// Systems run in ascending <see cref="Order"/> within each phase. Systems are in one run's frame: a new run starts
/// with only those its builder adds, and a system holding a resource implements <see cref="IDisposable"/> to let it
/// go when its run ends.
/// </summary>
public interface IFrameSystem
{
    int Order => 0;
    /// <summary>After the components' fixed step, once per fixed step.</summary>
    void FixedStep(float dt) { }
    /// <summary>Before the components' frame step (input-driven systems).</summary>
    void EarlyUpdate() { }
    /// <summary>After the components' frame step and routines.</summary>
    void Update() { }
    /// <summary>After every late step, when destruction has been applied.</summary>
    void EndOfFrame() { }
    /// <summary>Instead of the steps in a frame while the application is paused, after the overlays ran.</summary>
    void WhilePaused() { }
    /// <summary>True while the system moves something every frame, so the window keeps drawing at its cap.</summary>
    bool Animating => false;
    /// <summary>Scaled seconds until the system changes something by itself (a timer, a delayed start), else infinity.</summary>
    float ScaledSecondsToNextChange => float.PositiveInfinity;
    /// <summary>Real seconds until the system changes something by itself, else infinity.</summary>
    float RealSecondsToNextChange => float.PositiveInfinity;
}

/// <summary>Something that keeps running while the application is paused: drawn and fed input by the host.</summary>
public interface IOverlay
{
    void Update(float realDt);
    /// <summary>Draws in the window after the layers; overlays built from interface objects draw with the canvases instead.</summary>
    void Draw() { }
    /// <summary>True while the overlay wants the pointer and keys for itself.</summary>
    bool CapturesInput { get; }
}
