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

    public static void RunFrame(float realDelta)
    {
        var run = S;
        run.inFrame = true;
        try { RunFrameSteps(realDelta, run.systems, run.overlays); }
        finally { run.inFrame = false; }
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
