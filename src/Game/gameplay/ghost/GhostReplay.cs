using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Gameplay;

/// <summary>
/// Plays a kept run back on the level it sits on: every turning part to its recorded angle and the ball to its
/// recorded place at each physics step, on the game's clock (a dialog pauses it), with the input turning nothing and
/// the goal and hazards left alone. <see cref="Ms"/> is the run's time shown by the bar. When the run is over the
/// <see cref="finished"/> action runs once, a moment later.
/// </summary>
public sealed class GhostReplay : Component
{
    private const float LingerSeconds = 1.5f;

    private static readonly ContextValue<GhostReplay?> playing = new();

    [NotCopied] private GhostRun run = null!;
    [NotCopied] private GhostFrame frame = null!;
    [NotCopied] private Rigidbody[] parts = [];
    [NotCopied] private Rigidbody ball = null!;
    [NotCopied] private double startedAt;
    [NotCopied] private Action? finished;

    /// <summary>The replay under way, or null.</summary>
    public static GhostReplay? Playing => playing.Value is { } r && EngineObject.Alive(r) ? r : null;

    /// <summary>The run's time at this moment of the replay, up to its goal time.</summary>
    public int Ms => Math.Min(run.GoalMs, (int)((Time.TimeSinceStart - startedAt) * 1000.0));

    public static GhostReplay Begin(GameObject level, GhostFrame frame, GhostRun run, GameObject ballObject, Action? finished)
    {
        var replay = level.AddComponent<GhostReplay>();
        (replay.run, replay.frame, replay.finished) = (run, frame, finished);
        var rotors = level.GetComponentsInChildren<RotateBase>(includeInactive: true);
        replay.parts = new Rigidbody[rotors.Count];
        for (int p = 0; p < rotors.Count; p++)
        {
            rotors[p].Enabled = false;
            replay.parts[p] = rotors[p].GetComponent<Rigidbody>()!;
        }
        replay.ball = ballObject.GetComponent<Rigidbody>()!;
        replay.ball.IsKinematic = true;
        // Neither the goal nor a hazard reacts to a ball that is not the player's.
        ballObject.Tag = "Untagged";
        replay.startedAt = Time.TimeSinceStart;
        replay.Pose(0f, teleport: true);
        playing.Value = replay;
        return replay;
    }

    /// <summary>The run moves the maze and the ball in every frame until it is over: a resting window must not stop it.</summary>
    protected override void Update()
    {
        if (finished is not null && Time.TimeScale > 0f) EngineLoop.ChangesIn(0f);
    }

    protected override void FixedUpdate()
    {
        float t = (float)(Time.TimeSinceStart - startedAt);
        float step = t / GhostRun.StepSeconds;
        Pose(Math.Min(step, run.Count - 1), teleport: false);
        if (t > run.Count * GhostRun.StepSeconds + LingerSeconds && finished is { } done)
        {
            finished = null;
            done();
        }
    }

    /// <summary>Parts and ball to the run at <paramref name="step"/>; moved kinematically, so the drawing glides between steps.</summary>
    private void Pose(float step, bool teleport)
    {
        for (int p = 0; p < parts.Length; p++)
        {
            float angle = run.AngleAt(step, p);
            float current = parts[p].Rotation;
            // Bodies keep their angle unwound: move by the short way from where they are.
            parts[p].MoveRotation(current + GhostRun.Wrap(angle - current));
        }
        var local = run.LocalAt(step, out int part);
        var at = part < 0 ? local : frame.ToWorld(part, local, run.AngleAt(step, part));
        var position = new Vector3(at, ball.Position.Z);
        if (teleport) ball.Position = position;
        else ball.MovePosition(position);
    }
}
