using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Levels;

/// <summary>
/// When and where the ball comes to rest once a script has ended: slower than <see cref="Speed"/> metres a second for
/// <see cref="Frames"/> frames in a row. The searches wait for it as a person waits to see the ball lie still.
/// </summary>
public static class BallRest
{
    public const float Speed = 0.05f;
    public const int Frames = 30, MaxWaitFrames = 600;
    /// <summary>Frames a plan waits beyond the ball's coming to rest, as a person sees it lie still.</summary>
    private const int Margin = 20;
    /// <summary>How long the run goes on after the ball rests: the goal's delayed win, given to a ball lying in it (the beam search waits as long for it).</summary>
    public const int WatchAfterRest = 150;

    /// <param name="WaitFrames">Frames after the script until the ball rests, rounded up to tens with a margin; 0 when it
    /// does not rest within <see cref="MaxWaitFrames"/> or the attempt ends first.</param>
    /// <param name="Position">Where the ball rests, in the world.</param>
    /// <param name="Run">The run, played on until the ball had rested a while; its outcome tells a win or loss.</param>
    public readonly record struct Settled(int WaitFrames, Vector3 Position, RunResult Run);

    /// <summary>How fast the ball moves in the maze's plane, in metres a second.</summary>
    public static float SpeedOf(Rigidbody body) => new Vector2(body.Velocity.X, body.Velocity.Y).Length();

    public static Settled After(Template level, InputScript script, CancellationToken cancel = default)
    {
        int end = script.FrameCount, still = 0, restedAt = -1;
        var at = Vector3.Zero;
        void Watch(int frame, GameObject ball, GameObject _)
        {
            if (restedAt >= 0 || frame < end || frame >= end + MaxWaitFrames) return;
            var body = ball.GetComponent<Rigidbody>();
            if (body is null || !ball.ActiveInHierarchy) return;
            still = SpeedOf(body) < Speed ? still + 1 : 0;
            if (still < Frames) return;
            restedAt = frame + 1 - Frames;
            at = ball.Transform.Position;
        }
        var run = LevelRun.Run(level, script.At, end + MaxWaitFrames + WatchAfterRest, cancel: cancel, watch: Watch,
            over: frame => restedAt >= 0 && frame >= restedAt + Frames + WatchAfterRest);
        bool rested = restedAt >= 0 && (run.Outcome == Outcome.None || run.Frames > restedAt);
        return new Settled(rested ? (restedAt - end + Margin + 9) / 10 * 10 : 0, at, run);
    }
}
