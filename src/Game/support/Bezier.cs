using System.Numerics;
using TurnMaze.Engine;

namespace TurnMaze.Game.Support;

/// <summary>A quadratic curve from start to end bent towards a middle point, run over a given time.</summary>
[SharedByCopies]
public sealed class Bezier(Vector3 start, Vector3 end, Vector3 middle, float time)
{
    public Vector3 m_middle = middle;
    public Vector3 m_start = start;
    public Vector3 m_end = end;
    public float m_time = time;

    /// <summary>The point at <paramref name="sec"/> seconds; times outside the run clamp to its ends.</summary>
    public Vector3 GetPointAt(float sec)
    {
        float t = m_time > 0f ? Math.Clamp(sec / m_time, 0f, 1f) : 1f;
        var a = m_start + (m_middle - m_start) * t;
        var b = m_middle + (m_end - m_middle) * t;
        return a + (b - a) * t;
    }
}
