using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Records the attempt at the level it sits on at every physics step, from the first turn until the goal: the part
/// the ball lies on, the ball in that part's frame and every part's angle. One recording buffer serves the whole run
/// (<see cref="Current"/>), started afresh by each level built, so recording allocates nothing while a level is played.
/// </summary>
public sealed class GhostRecorder : Component
{
    private sealed class State
    {
        public GhostRun? run;
    }

    private static readonly ContextSlot<State> slot = new();

    [NotCopied] private GhostFrame? frame;
    [NotCopied] private Rigidbody? ball;
    [NotCopied] private float[] angles = [];

    /// <summary>The level's turning parts, or null when it has none (nothing is recorded).</summary>
    public GhostFrame? Frame => frame;

    /// <summary>The recording of the attempt under way, or of the last one; null before any level was recorded.</summary>
    public static GhostRun? Current => slot.Value.run;

    /// <summary>Records the attempt at this level with <paramref name="ballObject"/> from its first turn.</summary>
    public void Track(GameObject ballObject, string levelName)
    {
        frame = GhostFrame.Of(GameObject);
        ball = ballObject.GetComponent<Rigidbody>();
        if (frame is null) return;
        var s = slot.Value;
        if (s.run is null || s.run.PartCount != frame.Count) s.run = new GhostRun(levelName, frame.Count);
        s.run.Restart(levelName);
        angles = new float[frame.Count];
    }

    protected override void FixedUpdate()
    {
        if (frame is null || !EngineObject.Alive(ball) || !AttemptClock.Started || AttemptClock.GoalMs > 0) return;
        var run = slot.Value.run;
        if (run is null) return;
        var (part, local) = frame.Locate(ball.Position);
        frame.Angles(angles);
        run.Add(part, local, angles);
    }
}
