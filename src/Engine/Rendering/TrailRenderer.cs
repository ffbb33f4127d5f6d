using System.Numerics;

namespace TurnMaze.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's position is sampled after every frame step and each sample lives
/// for <see cref="Time"/> scaled seconds; the ribbon narrows from <see cref="Width"/> at the object to
/// <see cref="EndWidth"/> at its oldest sample and fades out with age.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int Capacity = 256;
    [NotCopied] private readonly Vector3[] points = new Vector3[Capacity];
    [NotCopied] private readonly float[] stamps = new float[Capacity];
    private int head;   // index of the oldest sample
    private int count;

    public Material? Material { get; set; }
    public float Width { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    /// <summary>How long a sample stays, in scaled seconds.</summary>
    public float Time { get; set; } = 0.5f;
    /// <summary>A new sample is taken only after the object moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool Emitting { get; set; } = true;

    public int PointCount => count;

    /// <summary>Sample <paramref name="i"/>, oldest first; its age in scaled seconds.</summary>
    public Vector3 GetPoint(int i, out float age)
    {
        int k = (head + i) % Capacity;
        age = Timing.Time.Now - stamps[k];
        return points[k];
    }

    public void Clear() { head = 0; count = 0; }

    protected override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        float now = Timing.Time.Now;
        while (count > 0 && now - stamps[head] > Time) { head = (head + 1) % Capacity; count--; }
        if (!Emitting) return;
        var p = Transform.DrawnPosition;
        if (count > 0)
        {
            int last = (head + count - 1) % Capacity;
            if (Vector3.DistanceSquared(points[last], p) < MinVertexDistance * MinVertexDistance)
            {
                // The newest sample follows the object, so the ribbon never lags behind it.
                if (count > 1) points[last] = p;
                return;
            }
        }
        Add(p, now);
    }

    private void Add(Vector3 p, float now)
    {
        if (count == Capacity) { head = (head + 1) % Capacity; count--; }
        int k = (head + count) % Capacity;
        points[k] = p;
        stamps[k] = now;
        count++;
    }

    /// <summary>Width of the ribbon at a sample of the given age.</summary>
    public float WidthAt(float age)
    {
        float t = Time > 0f ? Math.Clamp(age / Time, 0f, 1f) : 1f;
        return Width + (EndWidth - Width) * t;
    }
}
