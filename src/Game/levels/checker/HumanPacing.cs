using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Levels;

/// <summary>
/// A person playing a stored plan: they know its turns, but not its frames; they watch the ball. Each turn starts
/// <see cref="HesitationMin"/> to <see cref="HesitationMax"/> frames (0.1 to 0.3 s) after its cue: seeing the moment,
/// deciding, reaching. A turn the plan makes on a resting ball is cued by their own ball coming to rest (they give
/// up waiting <see cref="PatienceFrames"/> after the plan's wait); a turn on a moving ball, by their ball passing the
/// place in the maze where the plan's ball was <see cref="CueLead"/> frames before that turn (a wall's corner, the
/// edge of a gap: what a person who has seen the plan watches for), and by the plan's clock when it never comes near.
/// The hand drags each turn at its own speed, <see cref="SlowestDrag"/> to <see cref="FastestDrag"/> times the plan's,
/// which is the maze's speed limit (a quicker stroke is spread out and the maze turns on after the hand lets go), as
/// far as the plan drags, and takes <see cref="RegripMin"/> to <see cref="RegripMax"/> frames to grip again between
/// the strokes of a long turn. Seeded: one seed plays a plan the same way every time, and a plan's first turns alike
/// whatever follows them, so a search can extend a plan turn by turn.
/// </summary>
public static class HumanPacing
{
    public const int HesitationMin = 12, HesitationMax = 36;
    public const int RegripMin = 6, RegripMax = 18;
    /// <summary>A hand drags no slower than the maze turns at its limit (432 reference pixels a second, a slow swipe), and often faster.</summary>
    public const float SlowestDrag = 1f, FastestDrag = 2.5f;
    public const int PatienceFrames = 240;
    /// <summary>
    /// A moving ball's cue is where the plan's ball was this long before the turn, the mean hesitation: started that
    /// late, the person's turn begins when the plan's did on average. Within <see cref="CueRadius"/> metres of it, or
    /// at the nearest the ball passes within <see cref="CueReach"/>, the cue is seen; from <see cref="CueEarly"/>
    /// frames before the plan's time, and by the clock <see cref="CueLate"/> frames after it when the ball never came.
    /// </summary>
    public const int CueLead = 24, CueEarly = 60, CueLate = 60;
    public const float CueRadius = 0.35f, CueReach = 1f;
    /// <summary>
    /// A person sees the ball lie still once it moves slower than this, in metres a second, for
    /// <see cref="SeenStillFrames"/> frames: sooner than the searches' stricter <see cref="BallRest"/>.
    /// </summary>
    public const float SeenStillSpeed = 0.1f;
    private const int SeenStillFrames = 12;

    /// <summary>The seeds of the players a searched plan is played by; all but <see cref="SearchLosses"/> of them must win.</summary>
    public static readonly int[] SearchSeeds = [1, 2, 3, 4, 5, 6];
    public const int SearchLosses = 2;
    /// <summary>The seeds of the players <see cref="PlanPolish"/> makes a plan better for: four times the search's, so it is not made for a few.</summary>
    public static readonly int[] PolishSeeds = [.. Enumerable.Range(1, 24)];

    /// <summary>The seeds of the players that measure the stored plans: others than the search's, so they test it.</summary>
    public static readonly int[] MeasureSeeds = [101, 102, 103, 104, 105, 106, 107, 108];

    /// <summary>
    /// Forty tries at a level by players others than all the above (the plans were chosen by how players of seeds
    /// 101 to 140 fared), for the levels a person following the plan wins only on some tries.
    /// </summary>
    public static readonly int[] TriesSeeds = [.. Enumerable.Range(201, 40)];

    /// <summary>One turn of a plan: the frame it starts, its strokes as written, and how long the plan waited before it.</summary>
    private sealed record Turn(int Start, List<InputScript.Segment> Strokes, int WaitBefore);

    /// <summary>What starts a turn: the ball at rest, or the ball passing <paramref name="Local"/> in its part <paramref name="Part"/>'s frame.</summary>
    private readonly record struct Cue(bool Resting, int Part, Vector2 Local);

    /// <summary>One player's turns: each dragged at its pace, started that late.</summary>
    private sealed record Paced(InputScript[] Strokes, int[] Hesitation);

    /// <summary>
    /// The plan wins for all the search players but at most <see cref="SearchLosses"/>, each given the goal's grace
    /// after the plan's last wait: the test both searches take a winning plan by.
    /// </summary>
    public static bool WinsForSearch(Template level, InputScript plan, CancellationToken cancel = default)
    {
        int missed = 0;
        foreach (var result in Play(level, plan, SearchSeeds, LevelRules.ScriptGraceFrames, cancel))
            if (result.Outcome != Outcome.Win) missed++;
        return missed <= SearchLosses;
    }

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
        var cues = Cues(level, plan, turns, cancel);
        var results = new RunResult[seeds.Count];
        for (int i = 0; i < seeds.Count; i++)
        {
            results[i] = Play(level, turns, cues, Pace(turns, seeds[i]), lastWait + graceFrames, cancel);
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

    /// <summary>Each turn's cue, read off the plan's own run: whether its ball lay at rest as the turn began, and where it was <see cref="CueLead"/> frames before.</summary>
    private static Cue[] Cues(Template level, InputScript script, List<Turn> turns, CancellationToken cancel)
    {
        var cues = new Cue[turns.Count];
        var places = new (int part, Vector2 local)[turns.Count];
        GhostFrame? maze = null;
        int next = 0, placed = 0;
        void Watch(int frame, GameObject ball, GameObject _)
        {
            // Not before the previous turn's release: a person watches for the cue once their hand is free.
            for (; placed < turns.Count && CueFrame(turns, placed) <= frame; placed++)
                places[placed] = Place(maze, ball);
            // The frame before the press shows what a person sees as they begin the turn.
            for (; next < turns.Count && turns[next].Start - 1 <= frame; next++)
                cues[next] = new Cue(ball.GetComponent<Rigidbody>() is { } body && BallRest.SpeedOf(body) < SeenStillSpeed, places[next].part, places[next].local);
        }
        LevelRun.Run(level, script.At, script.FrameCount, cancel: cancel, watch: Watch, built: (root, _) => maze = GhostFrame.Of(root));
        return cues;
    }

    private static int CueFrame(List<Turn> turns, int t) => turns[t].Start - 1 - Math.Min(CueLead, Math.Max(0, turns[t].WaitBefore - 1));

    private static (int, Vector2) Place(GhostFrame? maze, GameObject ball) =>
        maze is null ? (0, GhostFrame.Flat(ball.Transform.Position)) : maze.Locate(ball.Transform.Position);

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

    private static RunResult Play(Template level, List<Turn> turns, Cue[] cues, Paced paced, int afterLast, CancellationToken cancel)
    {
        Rigidbody? ball = null;
        GhostFrame? maze = null;
        int turn = 0, from = -1, readyAt = 0, still = 0, endAt = turns.Count == 0 ? afterLast : int.MaxValue;
        float lastX = 360f, nearest = float.MaxValue;
        bool Due(int frame)
        {
            int wait = turns[turn].WaitBefore;
            var cue = cues[turn];
            if (cue.Resting)
                return still >= SeenStillFrames && frame >= readyAt + Math.Min(wait, SeenStillFrames) || frame >= readyAt + wait + PatienceFrames;
            if (frame >= readyAt + wait + CueLate) return true;
            if (frame < readyAt + wait - CueLead - CueEarly || ball is null) return false;
            float distance = Distance(maze, ball, cue);
            bool passing = nearest < CueReach && distance > nearest;
            nearest = MathF.Min(nearest, distance);
            return distance < CueRadius || passing;
        }
        (float, bool) Input(int frame)
        {
            if (ball is not null) still = BallRest.SpeedOf(ball) < SeenStillSpeed ? still + 1 : 0;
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
                nearest = float.MaxValue;
                // The plan's wait after a turn counts from the release, which the strokes end with.
                readyAt -= 1;
                if (++turn == turns.Count) endAt = frame + afterLast - 1;
            }
            return (lastX, false);
        }
        // Bounded all the same: every cue is given up in time, so a run ends long before this.
        int bound = turns.Count == 0 ? afterLast : turns[^1].Start + turns.Count * (PatienceFrames + HesitationMax + 60) + afterLast;
        return LevelRun.Run(level, Input, bound, cancel: cancel, over: frame => frame >= endAt,
            built: (root, b) => (maze, ball) = (GhostFrame.Of(root), b.GetComponent<Rigidbody>()));
    }

    /// <summary>How far the ball is from a moving cue's place, in the frame of the cue's part.</summary>
    private static float Distance(GhostFrame? maze, Rigidbody ball, Cue cue)
    {
        var at = GhostFrame.Flat(ball.Position);
        var local = maze is null ? at : maze.ToLocal(cue.Part, at);
        return Vector2.Distance(local, cue.Local);
    }
}
