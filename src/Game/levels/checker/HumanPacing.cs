using TurnMaze.Engine;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Levels;

/// <summary>
/// A person playing a stored plan: they know its turns, but not its frames. Each turn starts
/// <see cref="HesitationMin"/> to <see cref="HesitationMax"/> frames (0.1 to 0.3 s) late: seeing the moment, deciding,
/// reaching. A turn the plan makes on a resting ball they make once their own ball rests (they watch it, and give up
/// waiting <see cref="PatienceFrames"/> after the plan's wait); a turn on a moving ball, by the plan's clock after the
/// last turn. The hand drags each turn at its own speed, <see cref="SlowestDrag"/> to <see cref="FastestDrag"/> times
/// the plan's, which is the maze's speed limit (a quicker stroke is spread out and the maze turns on after the hand
/// lets go), as far as the plan drags, and takes <see cref="RegripMin"/> to <see cref="RegripMax"/> frames to grip
/// again between the strokes of a long turn. Seeded: one seed plays a plan the same way every time, and a plan's
/// first turns alike whatever follows them, so a search can extend a plan turn by turn.
/// </summary>
public static class HumanPacing
{
    public const int HesitationMin = 12, HesitationMax = 36;
    public const int RegripMin = 6, RegripMax = 18;
    /// <summary>A hand drags no slower than the maze turns at its limit (432 reference pixels a second, a slow swipe), and often faster.</summary>
    public const float SlowestDrag = 1f, FastestDrag = 2.5f;
    public const int PatienceFrames = 240;
    /// <summary>A ball slower than this, in metres a second, lies at rest; <see cref="RestFrames"/> frames in a row tell it.</summary>
    public const float RestSpeed = 0.1f;
    private const int RestFrames = 12;

    /// <summary>The seeds of the players a searched plan is played by; all but <see cref="SearchLosses"/> of them must win.</summary>
    public static readonly int[] SearchSeeds = [1, 2, 3, 4, 5, 6];
    public const int SearchLosses = 2;

    /// <summary>The seeds of the players that measure the stored plans: others than the search's, so they test it.</summary>
    public static readonly int[] MeasureSeeds = [101, 102, 103, 104, 105, 106, 107, 108];

    /// <summary>One turn of a plan: the frame it starts, its strokes as written, and how long the plan waited before it.</summary>
    private sealed record Turn(int Start, List<InputScript.Segment> Strokes, int WaitBefore);

    /// <summary>One player's turns: each dragged at its pace, started that late.</summary>
    private sealed record Paced(InputScript[] Strokes, int[] Hesitation);

    /// <summary>
    /// Milliseconds from the first turn to the goal of <paramref name="plan"/> played by each of
    /// <paramref name="seeds"/>; 0 for a player who does not win.
    /// </summary>
    public static int[] GoalMs(Template level, InputScript plan, IReadOnlyList<int> seeds)
    {
        var goalMs = new int[seeds.Count];
        Play(level, plan, seeds, LevelRules.ScriptGraceFrames, goalMs: goalMs);
        return goalMs;
    }

    /// <summary>
    /// The plan played by each of <paramref name="seeds"/>, each run ending <paramref name="graceFrames"/> after the
    /// plan's last wait; <paramref name="goalMs"/>, when given, takes each winning run's goal time from its clock.
    /// After the call the last run's engine is still current.
    /// </summary>
    public static RunResult[] Play(Template level, InputScript plan, IReadOnlyList<int> seeds, int graceFrames,
        CancellationToken cancel = default, int[]? goalMs = null)
    {
        var turns = Turns(plan, out int lastWait);
        var resting = RestingAtTurns(level, plan, turns, cancel);
        var results = new RunResult[seeds.Count];
        for (int i = 0; i < seeds.Count; i++)
        {
            results[i] = Play(level, turns, resting, Pace(turns, seeds[i]), lastWait + graceFrames, cancel);
            if (goalMs is not null) goalMs[i] = results[i].Outcome == Outcome.Win ? AttemptClock.GoalMs : 0;
        }
        return results;
    }

    /// <summary>
    /// The plan as player <paramref name="seed"/> plays it by the clock alone: every turn after the plan's wait and
    /// the player's hesitation (what a person sends who does not watch the ball, as a test through a real window does).
    /// </summary>
    public static InputScript ByTheClock(InputScript plan, int seed)
    {
        var turns = Turns(plan, out int lastWait);
        var paced = Pace(turns, seed);
        var script = new InputScript();
        float x = 360f;
        for (int t = 0; t < turns.Count; t++)
        {
            // After the first turn the wait counts from the release that the strokes end with.
            int wait = turns[t].WaitBefore - (t > 0 ? 1 : 0) + paced.Hesitation[t];
            script.Segments.Add(new InputScript.Segment(wait, x, x, false));
            script.Segments.AddRange(paced.Strokes[t].Segments);
            x = script.Segments[^1].X1;
        }
        if (lastWait > 1) script.Segments.Add(new InputScript.Segment(lastWait - 1, x, x, false));
        return script;
    }

    /// <summary>
    /// The script's turns. A turn begins with a press after the start or after more than one frame up; a press after a
    /// single frame up grips again within the turn. <paramref name="lastWait"/> is what the plan waits after its last.
    /// </summary>
    private static List<Turn> Turns(InputScript script, out int lastWait)
    {
        var turns = new List<Turn>();
        int frame = 0, start = 0, up = 0, waitBefore = 0;
        List<InputScript.Segment>? strokes = null;
        foreach (var s in script.Segments)
        {
            if (s.Held && (strokes is null || up > 1))
            {
                if (strokes is not null) turns.Add(new Turn(start, strokes, waitBefore));
                strokes = new List<InputScript.Segment>();
                start = frame;
                waitBefore = up;
                up = 0;
            }
            if (s.Held)
            {
                // The pointer lets go where the stroke ended: the frame of the release still counts its movement.
                if (up == 1) strokes!.Add(new InputScript.Segment(1, strokes[^1].X1, strokes[^1].X1, false));
                strokes!.Add(s);
                up = 0;
            }
            else up += s.Frames;
            frame += s.Frames;
        }
        if (strokes is not null) turns.Add(new Turn(start, strokes, waitBefore));
        lastWait = up;
        return turns;
    }

    /// <summary>Whether the plan's own ball lay at rest as each turn began.</summary>
    private static bool[] RestingAtTurns(Template level, InputScript script, List<Turn> turns, CancellationToken cancel)
    {
        var resting = new bool[turns.Count];
        int next = 0;
        void Watch(int frame, GameObject ball, GameObject _)
        {
            // The frame before the press shows what a person sees as they begin the turn.
            for (; next < turns.Count && turns[next].Start - 1 <= frame; next++)
                resting[next] = ball.GetComponent<Rigidbody>() is { } body && Speed(body) < RestSpeed;
        }
        LevelRun.Run(level, script.At, script.FrameCount, cancel: cancel, watch: Watch);
        return resting;
    }

    private static float Speed(Rigidbody body) => new System.Numerics.Vector2(body.Velocity.X, body.Velocity.Y).Length();

    /// <summary>Player <paramref name="seed"/>'s hesitations and drags, drawn turn by turn in the plan's order.</summary>
    private static Paced Pace(List<Turn> turns, int seed)
    {
        var random = new Random(seed);
        var strokes = new InputScript[turns.Count];
        var hesitation = new int[turns.Count];
        for (int t = 0; t < turns.Count; t++)
        {
            hesitation[t] = random.Next(HesitationMin, HesitationMax + 1);
            float speed = SlowestDrag + (float)random.NextDouble() * (FastestDrag - SlowestDrag);
            strokes[t] = Dragged(turns[t].Strokes, speed, random);
        }
        return new Paced(strokes, hesitation);
    }

    /// <summary>A turn's strokes dragged <paramref name="speed"/> times as fast as written, with a person's pause to grip again between them.</summary>
    private static InputScript Dragged(List<InputScript.Segment> strokes, float speed, Random random)
    {
        var dragged = new InputScript();
        foreach (var s in strokes)
        {
            var last = dragged.Segments.Count > 0 ? dragged.Segments[^1] : default;
            if (!s.Held) dragged.Segments.Add(s with { Frames = random.Next(RegripMin, RegripMax + 1) });
            else if (s.X0 == s.X1 || !last.Held) dragged.Segments.Add(s);
            else
            {
                // The drag frames after the press: from the press's place to the same end, in fewer frames.
                int frames = Math.Max(1, (int)MathF.Round(s.Frames / speed));
                dragged.Segments.Add(new InputScript.Segment(frames, last.X1 + (s.X1 - last.X1) / frames, s.X1, true));
            }
        }
        var end = dragged.Segments[^1].X1;
        dragged.Segments.Add(new InputScript.Segment(1, end, end, false));
        return dragged;
    }

    private static RunResult Play(Template level, List<Turn> turns, bool[] resting, Paced paced, int afterLast, CancellationToken cancel)
    {
        Rigidbody? ball = null;
        int turn = 0, from = -1, readyAt = 0, still = 0, endAt = turns.Count == 0 ? afterLast : int.MaxValue;
        float lastX = 360f;
        bool Due(int frame)
        {
            int wait = turns[turn].WaitBefore;
            if (!resting[turn]) return frame >= readyAt + wait;
            return still >= RestFrames && frame >= readyAt + Math.Min(wait, RestFrames) || frame >= readyAt + wait + PatienceFrames;
        }
        (float, bool) Input(int frame)
        {
            if (ball is not null) still = Speed(ball) < RestSpeed ? still + 1 : 0;
            if (turn < turns.Count && from < 0 && Due(frame)) from = frame + paced.Hesitation[turn];
            if (from >= 0 && frame >= from)
            {
                var strokes = paced.Strokes[turn];
                if (frame - from < strokes.FrameCount)
                {
                    var (x, held) = strokes.At(frame - from);
                    lastX = x;
                    return (x, held);
                }
                readyAt = frame;
                from = -1;
                // The plan's wait after a turn counts from the release, which the strokes end with.
                readyAt -= 1;
                if (++turn == turns.Count) endAt = frame + afterLast - 1;
            }
            return (lastX, false);
        }
        // Bounded all the same: every cue is given up in time, so a run ends long before this.
        int bound = turns.Count == 0 ? afterLast : turns[^1].Start + turns.Count * (PatienceFrames + HesitationMax + 60) + afterLast;
        return LevelRun.Run(level, Input, bound, cancel: cancel, built: (_, b) => ball = b.GetComponent<Rigidbody>(),
            over: frame => frame >= endAt);
    }
}
