using TurnMaze.Engine;
using TurnMaze.LevelChecker;

namespace Game.Tests.Screens;

/// <summary>
/// A pointer script played with a held turning key or the stick pushed all the way instead of the drag: each drag
/// becomes a hold as long as the drag's sweep takes at the keys' steady speed, each pause a wait.
/// </summary>
internal static class HeldTurns
{
    /// <summary>Plays <paramref name="script"/> until it ends or <paramref name="ended"/> holds, then lets the ball roll on for a while.</summary>
    public static void Play(HeadlessHost host, bool pad, InputScript script, Func<bool> ended)
    {
        foreach (var segment in script.Segments)
        {
            float dx = segment.X1 - segment.X0;
            if (segment.Held && dx != 0f)
            {
                // A held input sweeps the reference pixels a second the turning parts allow, a 120th of that a frame.
                int hold = (int)MathF.Round(MathF.Abs(dx) / (RotateBase.KeyPixelsPerSecond / 120f));
                Hold(host, pad, dx > 0f, true);
                host.Run(hold);
                Hold(host, pad, dx > 0f, false);
            }
            else host.Run(segment.Frames);
            if (ended()) return;
        }
        for (int i = 0; i < 600 && !ended(); i++) host.Step();
    }

    private static void Hold(HeadlessHost host, bool pad, bool right, bool held)
    {
        if (pad) host.Pad(PadAxis.LeftX, held ? (right ? 1f : -1f) : 0f);
        else host.Key(right ? Key.Right : Key.Left, held);
    }
}
