using System.Globalization;
using TurnMaze.Game.Gameplay;

namespace TurnMaze.Game.Levels;

/// <summary>
/// A plan of turns, each a turn of the maze by some degrees followed by a wait, turned into pointer drags at a
/// steady <see cref="PixelsPerFrame"/>: with 25 degrees per pixel per second at 1/120 s a frame, 0.75 degrees a frame,
/// as fast as the maze's default speed limit lets it turn. Long turns are split into strokes that fit the window.
/// </summary>
public static class TurnPlan
{
    public const float PixelsPerFrame = RotateBase.DefaultMaxTurnSpeed / 25f;
    public const float DegreesPerFrame = 25f * PixelsPerFrame / 120f;
    private const int MaxStrokeFrames = 80;

    public readonly record struct Step(float Degrees, int WaitFrames);

    /// <summary>The plan as "+30deg/100, -90deg/40": each turn in degrees and the wait after it in frames.</summary>
    public static string Describe(IReadOnlyList<Step> steps)
    {
        var parts = new string[steps.Count];
        for (int i = 0; i < steps.Count; i++)
            parts[i] = string.Create(CultureInfo.InvariantCulture, $"{steps[i].Degrees:+0;-0;0}deg/{steps[i].WaitFrames}");
        return string.Join(", ", parts);
    }

    /// <summary>The steps of a plan as <see cref="Describe"/> writes it; null when <paramref name="text"/> is not one.</summary>
    public static List<Step>? Parse(string text)
    {
        var steps = new List<Step>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int at = part.IndexOf("deg/", StringComparison.Ordinal);
            if (at < 0
                || !float.TryParse(part.AsSpan(0, at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out float degrees)
                || !int.TryParse(part.AsSpan(at + 4), NumberStyles.None, CultureInfo.InvariantCulture, out int wait))
                return null;
            steps.Add(new Step(degrees, wait));
        }
        return steps.Count > 0 ? steps : null;
    }

    public static InputScript ToScript(IReadOnlyList<Step> steps)
    {
        var script = new InputScript();
        foreach (var step in steps)
        {
            int frames = (int)MathF.Round(MathF.Abs(step.Degrees) / DegreesPerFrame);
            float dir = MathF.Sign(step.Degrees);
            while (frames > 0)
            {
                int n = Math.Min(frames, MaxStrokeFrames);
                float x0 = dir > 0 ? 100f : 620f;
                float x1 = x0 + dir * PixelsPerFrame * n;
                // The press frame only records where the drag starts; every following frame moves it on.
                script.Segments.Add(new InputScript.Segment(1, x0, x0, true));
                script.Segments.Add(new InputScript.Segment(n, x0 + dir * PixelsPerFrame, x1, true));
                script.Segments.Add(new InputScript.Segment(1, x1, x1, false));
                frames -= n;
            }
            if (step.WaitFrames > 0) script.Segments.Add(new InputScript.Segment(step.WaitFrames, 360f, 360f, false));
        }
        return script;
    }
}
