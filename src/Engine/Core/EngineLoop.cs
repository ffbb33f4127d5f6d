using TurnMaze.Engine.Application;
using TurnMaze.Engine.Content;
using TurnMaze.Engine.Scenes;
using TurnMaze.Engine.Scheduling;
using TurnMaze.Engine.Timing;
using TurnMaze.Engine.UserInput;

namespace TurnMaze.Engine;

/// <summary>
/// The one frame loop, shared by the window and headless hosts. One frame:
/// main-thread work; input; (unless paused) queued additions and Start; fixed steps (components, then systems,
/// then routines waiting for a fixed step); early systems; frame step; delayed invocations and routines;
/// systems; late step; destruction; end-of-frame systems. The overlays run on real time in every frame; a paused
/// frame runs only them and the systems' paused step (the interface keeps its drawing list current for them).
/// </summary>
public static class EngineLoop
{
    /// <summary>One run's frame systems and overlays; held by its <see cref="EngineContext"/>.</summary>
    internal sealed class State
    {
        internal readonly List<IFrameSystem> systems = new();
        internal readonly List<IOverlay> overlays = new();
        internal bool inFrame;
        internal float changeIn = float.PositiveInfinity, nextChangeIn = float.PositiveInfinity;
    }

    private static State S => EngineContext.Current.frame;

    public static IReadOnlyList<IOverlay> Overlays => S.overlays;
    internal static IReadOnlyList<IFrameSystem> Systems => S.systems;

    /// <summary>Adds a system to this run's frame, after those of the same <see cref="IFrameSystem.Order"/>.</summary>
    public static void AddSystem(IFrameSystem system)
    {
        var systems = S.systems;
        if (systems.Contains(system)) return;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > system.Order) i--;
        systems.Insert(i, system);
    }

    public static T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in S.systems) if (s is T t) return t;
        return null;
    }

    public static void AddOverlay(IOverlay overlay) { var overlays = S.overlays; if (!overlays.Contains(overlay)) overlays.Add(overlay); }
    public static void RemoveOverlay(IOverlay overlay) => S.overlays.Remove(overlay);

    /// <summary>True when an overlay wants the input this frame.</summary>
    public static bool OverlayCapturesInput
    {
        get { foreach (var o in S.overlays) if (o.CapturesInput) return true; return false; }
    }

    // The owner of presses that began on an overlay.
    private static readonly object OverlayLayer = new();

    /// <summary>
    /// An overlay that captures input is the top layer: it takes the frame's key presses, a press beginning now
    /// is its own, and a press that began on a layer below ends (its gesture does not go on under the overlay).
    /// </summary>
    private static void GiveInputToOverlays()
    {
        Input.TakeAllKeys();
        Gamepad.TakeAll();
        if (!Input.ClaimPointer(OverlayLayer)) Input.CancelPointer();
    }

    /// <summary>True while a frame runs: structural work asked for now waits for the frame's end.</summary>
    public static bool InFrame => S.inFrame;

    /// <summary>
    /// True while something may change the picture in every frame: a system animating (tweens, awake bodies), a
    /// routine that goes on each frame, work waiting for the main thread, components or additions not yet started.
    /// </summary>
    public static bool Animating
    {
        get
        {
            if (MainThread.Pending > 0 || World.HasPendingStart) return true;
            if (!App.IsPaused && Routines.NextTurns().EveryFrame) return true;
            var systems = S.systems;
            for (int i = 0; i < systems.Count; i++) if (systems[i].Animating) return true;
            return false;
        }
    }

    /// <summary>
    /// Real seconds until a timer of the run changes something by itself: a delayed invocation, a routine's wait, a
    /// delayed destruction, a delayed tween or a system's own timer; infinity when none is set. Scaled timers stand
    /// still while the game is paused or its time scale is 0.
    /// </summary>
    public static float SecondsToNextTimedChange()
    {
        var systems = S.systems;
        float scaled = float.PositiveInfinity, real = S.changeIn;
        for (int i = 0; i < systems.Count; i++)
        {
            scaled = MathF.Min(scaled, systems[i].ScaledSecondsToNextChange);
            real = MathF.Min(real, systems[i].RealSecondsToNextChange);
        }
        var routines = Routines.NextTurns();
        real = MathF.Min(real, routines.Real);
        scaled = MathF.Min(scaled, MathF.Min(routines.Scaled, MathF.Min(Invoker.SecondsToNext(), World.SecondsToNextDestroy())));
        if (App.IsPaused) return real;
        float timeScale = Time.TimeScale;
        return timeScale > 0f ? MathF.Min(real, MathF.Max(0f, scaled) / timeScale) : real;
    }

    /// <summary>
    /// Tells the window that something polled each frame will change by itself in <paramref name="realSeconds"/> (a
    /// caret's next blink): a resting window wakes for it. Holds for the frame it is said in; say it again each frame.
    /// </summary>
    public static void ChangesIn(float realSeconds)
    {
        var run = S;
        run.nextChangeIn = MathF.Min(run.nextChangeIn, MathF.Max(0f, realSeconds));
    }

    public static void RunFrame(float realDelta)
    {
        var run = S;
        run.inFrame = true;
        run.nextChangeIn = float.PositiveInfinity;
        try { RunFrameSteps(realDelta, run.systems, run.overlays); }
        finally
        {
            run.inFrame = false;
            run.changeIn = run.nextChangeIn;
        }
    }

    private static void RunFrameSteps(float realDelta, List<IFrameSystem> systems, List<IOverlay> overlays)
    {
        MainThread.Pump();
        Input.BeginFrame();
        Gamepad.BeginFrame();
        for (int i = 0; i < overlays.Count; i++) overlays[i].Update(realDelta);
        if (OverlayCapturesInput) GiveInputToOverlays();
        if (App.IsPaused)
        {
            for (int i = 0; i < systems.Count; i++) systems[i].WhilePaused();
            Time.EndFrame();
            return;
        }

        Time.BeginFrame(realDelta);
        World.ApplyPendingAndStart();

        while (Time.TakeFixedStep())
        {
            Time.InFixedStep = true;
            World.RunFixedUpdate();
            for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            Routines.TickFixed();
        }

        for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
        World.RunUpdate();
        Invoker.Tick(Time.DeltaTime);
        World.TickDestroyLater(Time.DeltaTime);
        Routines.TickFrame(Time.DeltaTime, Time.UnscaledDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].Update();
        World.RunLateUpdate();
        World.ApplyDestroys();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        Time.EndFrame();
    }
}
