using System.Globalization;
using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.LevelChecker;

/// <summary>
/// How hard one turn throws the ball: the level settles for three seconds, then one steady drag turns it by some degrees
/// over some time, and the ball's speed is watched from the drag's start until half a second after the maze has
/// finished the turn (what the walls gave it, before gravity alone speeds it up); the attempt is then watched for
/// three more seconds. Fast and slow versions of the same turn show how much the speed of a hand matters.
/// </summary>
public static class TurnFling
{
    private const int SettleFrames = 360, AfterTurnFrames = 60, WatchFrames = 360;

    public readonly record struct Turn(string Level, float Degrees, float Seconds);

    /// <summary>The turns measured by default: a quick and a slow small turn on level 3, a quick and a slow quarter turn on level 6.</summary>
    public static readonly Turn[] Standard =
    [
        new("Level3", 16f, 0.05f), new("Level3", 16f, 0.35f), new("Level3", 16f, 1.5f), new("Level3", 16f, 4f),
        new("Level3", -16f, 0.05f), new("Level3", -16f, 0.35f), new("Level3", -16f, 1.5f), new("Level3", -16f, 4f),
        new("Level6", 90f, 0.3f), new("Level6", 90f, 1.2f), new("Level6", 90f, 4f),
        new("Level6", -90f, 0.3f), new("Level6", -90f, 1.2f), new("Level6", -90f, 4f),
    ];

    /// <summary>What one turn did to the ball.</summary>
    /// <param name="Peak">its peak speed in metres a second while watched</param>
    /// <param name="PeakUp">its peak upward speed: what could carry it over a wall (4.4 m/s clears one metre)</param>
    /// <param name="Outcome">how the attempt stood at the end</param>
    public readonly record struct Fling(float Peak, float PeakUp, Outcome Outcome);

    public static Fling Measure(Turn turn)
    {
        float pixels = turn.Degrees / (25f * LevelRun.FrameTime);
        int dragFrames = Math.Max(1, (int)MathF.Round(turn.Seconds / LevelRun.FrameTime));
        float x0 = pixels > 0 ? 360f - MathF.Abs(pixels) / 2f : 360f + MathF.Abs(pixels) / 2f;
        float peak = 0f, up = 0f;
        int turnedAt = int.MaxValue;
        (float, bool) Input(int frame)
        {
            if (frame < SettleFrames) return (x0, false);
            int f = frame - SettleFrames;
            if (f == 0) return (x0, true);
            if (f <= dragFrames) return (x0 + pixels * f / dragFrames, true);
            return (x0 + pixels, false);
        }
        void Watch(int frame, GameObject ball, GameObject level)
        {
            if (frame < SettleFrames || !ball.ActiveInHierarchy) return;
            if (frame > SettleFrames + dragFrames && turnedAt == int.MaxValue && !Turning(level)) turnedAt = frame;
            if (frame > turnedAt + AfterTurnFrames) return;
            var body = ball.GetComponent<Rigidbody>();
            if (body is null) return;
            peak = MathF.Max(peak, new Vector2(body.Velocity.X, body.Velocity.Y).Length());
            up = MathF.Max(up, body.Velocity.Y);
        }
        var result = LevelRun.Run(turn.Level, Input, SettleFrames + dragFrames + 1 + WatchFrames, watch: Watch);
        return new Fling(peak, up, result.Outcome);
    }

    private static bool Turning(GameObject level)
    {
        foreach (var part in level.GetComponentsInChildren<RotateBase>())
            if (part.OwedTurn != 0f || part.TurnSpeed != 0f) return true;
        return false;
    }

    public const string TableHead = "| Level | Turn (degrees) | Over (s) | Peak ball speed (m/s) | Peak upward (m/s) | Outcome |\n|---|---:|---:|---:|---:|---|";

    public static string Describe(Turn turn, Fling f) =>
        string.Create(CultureInfo.InvariantCulture,
            $"| {turn.Level} | {turn.Degrees:+0;-0} | {turn.Seconds:0.00} | {f.Peak:0.00} | {f.PeakUp:0.00} | {(f.Outcome == Outcome.None ? "still playing" : f.Outcome.ToString())} |");
}
