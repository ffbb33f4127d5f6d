using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Data;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// A translucent ball showing where a recorded run's ball was at the same moment of the attempt (the attempt
/// clock's time), placed in the frame of the part it lay on as that part lies now, so it rolls through the maze the
/// player is turning. It shows a run's first <see cref="seconds"/> only and is hidden once those, or the run, are over.
/// </summary>
public sealed class GhostBall : Component
{
    [NotCopied] private GhostFrame frame = null!;
    [NotCopied] private GhostRun run = null!;
    [NotCopied] private MeshRenderer look = null!;
    [NotCopied] private float seconds;
    [NotCopied] private float z;
    [NotCopied] private bool hint;

    /// <summary>The run this ghost plays; hints play a plan's run.</summary>
    public GhostRun Run => run;

    /// <summary>
    /// A ghost of <paramref name="run"/> in <paramref name="level"/>, a copy of the ball's size in <paramref name="color"/>;
    /// one limited to some <paramref name="seconds"/> is a hint, which the ghost switch does not hide.
    /// </summary>
    public static GhostBall Create(GameObject level, GhostFrame frame, GhostRun run, Transform ball, Color color, float seconds = float.MaxValue)
    {
        var go = new GameObject("Ghost") { Layer = ball.GameObject.Layer };
        go.Transform.SetParent(level.Transform, worldPositionStays: false);
        go.Transform.LocalScale = ball.LocalScale * 0.92f;
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = MeshKind.Sphere;
        look.Material = new Material("Ghost") { Color = color };
        var ghost = go.AddComponent<GhostBall>();
        (ghost.frame, ghost.run, ghost.look, ghost.seconds, ghost.z) = (frame, run, look, seconds, ball.Position.Z);
        ghost.hint = seconds < float.MaxValue;
        ghost.Place();
        return ghost;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        float t = AttemptClock.ElapsedMs / 1000f;
        float step = t / GhostRun.StepSeconds;
        bool shows = t <= seconds && step <= run.Count - 1 && (hint || PlayOptions.ShowGhosts);
        if (look.Enabled != shows) look.Enabled = shows;
        if (!shows) return;
        // The ghost moves every frame while the attempt's clock runs: a resting window must not stop it.
        if (AttemptClock.Started && AttemptClock.GoalMs == 0 && Time.TimeScale > 0f) EngineLoop.ChangesIn(0f);
        var local = run.LocalAt(step, out int part);
        var at = part < 0 ? local : frame.ToWorld(part, local, frame.Angle(part));
        Transform.Position = new Vector3(at, z);
    }
}
