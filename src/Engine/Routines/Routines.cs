using System.Collections;

namespace TurnMaze.Engine.Scheduling;

/// <summary>Runs resumable routines. A routine stops for good when its owner is disabled, deactivated or destroyed.</summary>
public static class Routines
{
    /// <summary>One run's routines; a new run starts with none.</summary>
    private sealed class State
    {
        public readonly List<Routine> running = new();
        public readonly List<Routine> added = new();
        public bool walking;
    }

    private static readonly ContextSlot<State> slot = new();

    public static int Count { get { var s = slot.Value; return s.running.Count + s.added.Count; } }

    /// <summary>Starts a routine with no owner (engine and host code); it runs until it ends or is stopped.</summary>
    public static Routine Start(IEnumerator body) => Start(null, body);

    internal static Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Log.Error($"Routine not started: {owner} is inactive");
            r.IsDone = true;
            return r;
        }
        // The body runs at once up to its first yield, as callers expect.
        Advance(r);
        var s = slot.Value;
        if (!r.IsDone) (s.walking ? s.added : s.running).Add(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is not null) r.IsDone = true;
    }

    internal static void StopAllOf(Component owner)
    {
        var s = slot.Value;
        foreach (var r in s.running) if (r.owner == owner) r.IsDone = true;
        foreach (var r in s.added) if (r.owner == owner) r.IsDone = true;
    }

    /// <summary>
    /// When the routines next go on by themselves: whether one waits for the next frame (it may move something each
    /// frame), and the seconds left on the nearest scaled and real timers. Routines waiting on a condition go on
    /// when what they wait for changes, which is never sooner than these.
    /// </summary>
    internal static (bool EveryFrame, float Scaled, float Real) NextTurns()
    {
        var s = slot.Value;
        bool everyFrame = s.added.Count > 0;
        float scaled = float.PositiveInfinity, real = float.PositiveInfinity;
        foreach (var r in s.running)
        {
            if (r.IsDone) continue;
            switch (r.waitKind)
            {
                case Routine.WaitKind.Frame or Routine.WaitKind.Fixed: everyFrame = true; break;
                case Routine.WaitKind.Scaled: scaled = MathF.Min(scaled, r.waitLeft); break;
                case Routine.WaitKind.Real: real = MathF.Min(real, r.waitLeft); break;
            }
        }
        return (everyFrame, scaled, real);
    }

    /// <summary>After the frame steps: frame waits, scaled and real timers, other waits.</summary>
    internal static void TickFrame(float scaledDt, float realDt) => Tick(false, scaledDt, realDt);

    /// <summary>After each fixed step: routines waiting for a fixed step.</summary>
    internal static void TickFixed() => Tick(true, 0f, 0f);

    private static void Tick(bool fixedStep, float scaledDt, float realDt)
    {
        var s = slot.Value;
        var running = s.running;
        s.walking = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (fixedStep)
            {
                if (r.waitKind == Routine.WaitKind.Fixed) Advance(r);
                continue;
            }
            switch (r.waitKind)
            {
                case Routine.WaitKind.Frame: Advance(r); break;
                case Routine.WaitKind.Scaled:
                    r.waitLeft -= scaledDt;
                    if (r.waitLeft <= 0f) Advance(r);
                    break;
                case Routine.WaitKind.Real:
                    r.waitLeft -= realDt;
                    if (r.waitLeft <= 0f) Advance(r);
                    break;
                case Routine.WaitKind.Other:
                    if (!r.waitOn!.KeepWaiting) Advance(r);
                    break;
            }
        }
        s.walking = false;
        running.RemoveAll(static r => r.IsDone);
        if (s.added.Count > 0) { running.AddRange(s.added); s.added.Clear(); }
    }

    private static void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsDone || (r.owner is not null && !r.owner.IsActiveAndEnabled)) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Safe.Report(r.owner, e);
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null: r.waitKind = Routine.WaitKind.Frame; return;
                case WaitForFixedUpdate: r.waitKind = Routine.WaitKind.Fixed; return;
                case WaitForSeconds w: r.waitKind = Routine.WaitKind.Scaled; r.waitLeft = w.Seconds; return;
                case WaitForSecondsRealtime w: r.waitKind = Routine.WaitKind.Real; r.waitLeft = w.Seconds; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                case IRoutineWait wait: r.waitKind = Routine.WaitKind.Other; r.waitOn = wait; return;
                default: r.waitKind = Routine.WaitKind.Frame; return;
            }
        }
    }
}
