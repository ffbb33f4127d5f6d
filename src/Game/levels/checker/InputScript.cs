using System.Globalization;
using System.Text;

namespace TurnMaze.Game.Levels;

/// <summary>
/// Recorded pointer input at a fixed frame time of 1/120 s, one segment a line: "FRAMES X0 X1 HELD" holds the pointer
/// (HELD 1) or leaves it up (0) for FRAMES frames while its x moves evenly from X0 (first frame) to X1 (last frame).
/// Lines starting with '#' are comments. The pointer's y stays at <see cref="PointerY"/>.
/// </summary>
public sealed class InputScript
{
    public const float PointerY = 640f;
    public readonly List<Segment> Segments = new();

    public readonly record struct Segment(int Frames, float X0, float X1, bool Held);

    public int FrameCount { get { int n = 0; foreach (var s in Segments) n += s.Frames; return n; } }

    /// <summary>The pointer in frame <paramref name="frame"/>; up and at the last place once the script has ended.</summary>
    public (float x, bool held) At(int frame)
    {
        float lastX = 360f;
        foreach (var s in Segments)
        {
            if (frame < s.Frames)
            {
                float t = s.Frames == 1 ? 1f : frame / (float)(s.Frames - 1);
                return (s.X0 + (s.X1 - s.X0) * t, s.Held);
            }
            frame -= s.Frames;
            lastX = s.X1;
        }
        return (lastX, false);
    }

    public static InputScript Parse(string text, string file)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x0)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x1)
                || parts[3] is not ("0" or "1"))
                throw new FormatException($"{file}: line {i + 1}: expected \"FRAMES X0 X1 HELD\", found \"{line}\"");
            script.Segments.Add(new Segment(frames, x0, x1, parts[3] == "1"));
        }
        return script;
    }

    public string Format(string header)
    {
        var sb = new StringBuilder();
        foreach (var line in header.Split('\n')) sb.Append("# ").Append(line).Append('\n');
        foreach (var s in Segments)
            sb.Append(CultureInfo.InvariantCulture, $"{s.Frames} {s.X0:0.##} {s.X1:0.##} {(s.Held ? 1 : 0)}\n");
        return sb.ToString();
    }
}
