namespace TurnMaze.Game.Gameplay;

/// <summary>
/// The way a hint points: the plan's ghost in the level, and from the plan's angle at the end of its turn under way
/// (or of its next turn, while it rests) against the maze's angle now, which way and how far to turn.
/// </summary>
public sealed class HintGuide
{
    /// <summary>A turn less than this many degrees off is done: the arrow hides.</summary>
    public const float DoneDegrees = 3f;
    private const float RestingDegrees = 0.05f;

    private readonly GhostBall ghost;
    private readonly GhostFrame frame;
    // The plan's first part's angle, unwrapped, and for each step the step where its turn ends.
    private readonly float[] turned;
    private readonly int[] turnEnd;

    public HintGuide(GhostBall ghost, GhostFrame frame)
    {
        this.ghost = ghost;
        this.frame = frame;
        var run = ghost.Run;
        int n = Math.Min(run.Count, (int)(Hints.Seconds / GhostRun.StepSeconds) + 1);
        turned = new float[n];
        turnEnd = new int[n];
        turned[0] = run.AngleAt(0, 0);
        for (int i = 1; i < n; i++) turned[i] = turned[i - 1] + GhostRun.Wrap(run.AngleAt(i, 0) - run.AngleAt(i - 1, 0));
        // Walking back from the end: a turning step points at the end of its turn, a resting one at the end of the
        // turn after it.
        int target = n - 1;
        for (int i = n - 1; i >= 0; i--)
        {
            if (Turning(i) && !Turning(i + 1)) target = i + 1;
            turnEnd[i] = target;
        }
    }

    private bool Turning(int i) => i + 1 < turned.Length && MathF.Abs(turned[i + 1] - turned[i]) > RestingDegrees;

    public bool Alive => TurnMaze.Engine.EngineObject.Alive(ghost);

    /// <summary>
    /// Degrees still to turn at the attempt's moment <paramref name="ms"/> (positive anticlockwise), or 0 once the
    /// hint's seconds are over or the maze lies where the plan's turn takes it.
    /// </summary>
    public float ToTurn(int ms)
    {
        int step = (int)(ms / 1000f / GhostRun.StepSeconds);
        if (step >= turned.Length) return 0f;
        float left = turned[turnEnd[step]] - frame.Angle(0);
        return MathF.Abs(left) < DoneDegrees ? 0f : left;
    }
}
