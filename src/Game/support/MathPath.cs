using System.Numerics;

namespace TurnMaze.Game.Support;

/// <summary>
/// Base of paths over time, from <see cref="m_start"/> to <see cref="m_end"/> in <see cref="m_time"/> seconds.
/// The base is a straight line that has already arrived; derived paths fill the fields and shape the way.
/// </summary>
public class MathPath
{
    public Vector3 m_start;
    public Vector3 m_end;
    public float m_time;

    public virtual Vector3 GetPointAt(float sec) => m_end;
    public virtual Vector3 GetStartPoint() => m_start;
    public virtual Vector3 GetEndPoint() => m_end;
    public virtual float GetFullTime() => m_time;

    /// <summary>Seconds still needed from depth <paramref name="z"/>, at the path's mean speed along z.</summary>
    public virtual float GetCurrentPathLastSec(float z) =>
        MathF.Abs(z - m_end.Z) / (MathF.Abs(m_end.Z - m_start.Z) / m_time);

    /// <summary>The point of the straight line from start to end at depth <paramref name="z"/>.</summary>
    public virtual Vector3 GetPointAroundZ(float z) =>
        m_start + (m_end - m_start) * ((z - m_start.Z) / (m_end.Z - m_start.Z));
}
