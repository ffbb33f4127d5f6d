using System.Numerics;
using TurnMaze.Engine;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Levels;

/// <summary>
/// One attempt at a level in a fresh headless host at 120 frames per second: the level and ball templates as
/// the game builds them, a level controller that lets the maze turn, and the result screen replaced by a recorder.
/// The run ends when the attempt ends, when the ball is further from the level than any of its pieces (escaped),
/// after the given number of frames, or when <c>cancel</c> is signalled (which raises). Each run begins a new engine
/// context, so it belongs in a process that plays nothing else meanwhile (a test, the checker, a proof child).
/// </summary>
public static class LevelRun
{
    public const float FrameTime = 1f / 120f;
    private const int CancelCheckFrames = 128;

    public static RunResult Run(string level, Func<int, (float x, bool held)>? input, int maxFrames, int seed = 1,
        Action<int, GameObject, GameObject>? watch = null) =>
        Run(Load(level), input, maxFrames, seed, watch: watch);

    /// <summary>One attempt; <paramref name="watch"/>, when given, sees the frame, the ball and the level after every frame.</summary>
    /// <param name="built">Called with the level and the ball once both are built, before the first frame.</param>
    /// <param name="over">Asked after every frame: true ends the run there, still playing.</param>
    public static RunResult Run(Template level, Func<int, (float x, bool held)>? input, int maxFrames, int seed = 1,
        CancellationToken cancel = default, Action<int, GameObject, GameObject>? watch = null, Action<GameObject, GameObject>? built = null,
        Func<int, bool>? over = null)
    {
        var host = new HeadlessHost(seed: seed) { FrameTime = FrameTime };
        RenderingAssets.Register();
        bool? result = null;
        ResultScreen.isOpen = () => result is not null;
        ResultScreen.open = (isWin, _) => result ??= isWin;
        GameManager.inst = new GameManager { gameStart = true };
        var root = level.Instantiate();
        var ball = Load("Player").Instantiate();
        built?.Invoke(root, ball);
        var grid = new MazeGrid(root.Transform);
        float escape = EscapeRadius(root.Transform);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (frame % CancelCheckFrames == 0) cancel.ThrowIfCancellationRequested();
            if (input is not null)
            {
                var (x, held) = input(frame);
                host.PointerAt(new Vector2(x, InputScript.PointerY), held);
            }
            host.Step();
            watch?.Invoke(frame, ball, root);
            if (result is not null) return new RunResult(result.Value ? Outcome.Win : Outcome.Loss, frame + 1, grid.DistanceFrom(ball.Transform.Position));
            // A ball already at the goal (retagged) is only waiting for its win.
            if (ball.ActiveInHierarchy && ball.Tag == "Player" && ball.Transform.Position.Length() > escape)
                return new RunResult(Outcome.Escaped, frame + 1, 1000f);
            if (over?.Invoke(frame) == true) return new RunResult(Outcome.None, frame + 1, Left(ball, grid));
        }
        return new RunResult(Outcome.None, maxFrames, Left(ball, grid));
    }

    /// <summary>Cells from the goal; an exploded ball is only waiting for its loss, wherever it was left.</summary>
    private static float Left(GameObject ball, MazeGrid grid) => ball.ActiveInHierarchy ? grid.DistanceFrom(ball.Transform.Position) : 1000f;

    public static RunResult Run(string level, InputScript script, int extraFrames) =>
        Run(Load(level), script.At, script.FrameCount + extraFrames);

    public static RunResult Run(Template level, InputScript script, int extraFrames, CancellationToken cancel = default,
        Action<GameObject, GameObject>? built = null) =>
        Run(level, script.At, script.FrameCount + extraFrames, cancel: cancel, built: built);

    /// <summary>A packed template ("Level3", "Player"), with the material loader its parts name.</summary>
    public static Template Load(string name)
    {
        RenderingAssets.Register();
        return Resources.Load<Template>("Prefab/" + name) ?? throw new InvalidOperationException($"no template Prefab/{name}");
    }

    /// <summary>Beyond every piece of the level (its fail volumes included) by a margin: the ball has left it.</summary>
    private static float EscapeRadius(Transform root)
    {
        float r = 0f;
        var colliders = root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in colliders)
        {
            var b = c.Bounds;
            r = MathF.Max(r, new Vector2(MathF.Max(MathF.Abs(b.Min.X), MathF.Abs(b.Max.X)), MathF.Max(MathF.Abs(b.Min.Y), MathF.Abs(b.Max.Y))).Length());
        }
        return r + 2f;
    }
}
