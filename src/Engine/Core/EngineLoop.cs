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
    private static readonly List<IFrameSystem> systems = new();
    private static readonly List<IOverlay> overlays = new();

    public static IReadOnlyList<IOverlay> Overlays => overlays;

    public static void AddSystem(IFrameSystem system)
    {
        if (systems.Contains(system)) return;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > system.Order) i--;
        systems.Insert(i, system);
    }

    public static T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public static void AddOverlay(IOverlay overlay) { if (!overlays.Contains(overlay)) overlays.Add(overlay); }
    public static void RemoveOverlay(IOverlay overlay) => overlays.Remove(overlay);

    /// <summary>True when an overlay wants the input this frame.</summary>
    public static bool OverlayCapturesInput
    {
        get { foreach (var o in overlays) if (o.CapturesInput) return true; return false; }
    }

    /// <summary>True while a frame runs: structural work asked for now waits for the frame's end.</summary>
    public static bool InFrame { get; private set; }

    public static void RunFrame(float realDelta)
    {
        InFrame = true;
        try { RunFrameSteps(realDelta); }
        finally { InFrame = false; }
    }

    private static void RunFrameSteps(float realDelta)
    {
        MainThread.Pump();
        Input.BeginFrame();
        for (int i = 0; i < overlays.Count; i++) overlays[i].Update(realDelta);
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

    /// <summary>A clean engine for a new run in the same process: no objects, clocks at zero, systems reset.</summary>
    public static void Reset()
    {
        EngineContext.Begin();
        Routines.Reset();
        Invoker.Reset();
        BuildSettings.Reset();
        SceneLoader.Reset();
        overlays.Clear();
        foreach (var s in systems) s.Reset();
    }
}
