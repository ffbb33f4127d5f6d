namespace TurnMaze.Engine.Hosts;

/// <summary>
/// Decides, frame by frame, whether the window draws and how long the loop may then rest. A frame is drawn when its
/// picture differs from the last one drawn (see <see cref="Rendering.PictureProbe"/>), or when the window may have
/// lost what it showed. While anything moves, or for a few frames after the last change, the loop keeps its frame
/// cap; once the picture has stood still it rests until input, the next timed change, or a short heartbeat that lets
/// whatever the engine cannot foresee (a condition polled in a component) show up soon. A hidden window draws
/// nothing and only keeps the run's clocks and timers going, at the slower hidden heartbeat.
/// </summary>
public sealed class RedrawPolicy
{
    /// <summary>Longest rest of a shown window.</summary>
    public const float Heartbeat = 0.1f;
    /// <summary>Longest rest of a minimised or hidden window; below the clocks' longest counted frame (1/3 s).</summary>
    public const float HiddenHeartbeat = 0.25f;
    /// <summary>Unchanged frames at the cap before a rest, as a margin for changes that skip a frame.</summary>
    public const int SettleFrames = 2;

    private ulong last;
    private bool haveLast;
    private int unchanged;

    /// <summary>Frames in a row whose picture matched the one on the screen.</summary>
    public int UnchangedFrames => unchanged;

    /// <summary>Whether a frame with this picture is drawn; <paramref name="forced"/> draws it whatever it shows.</summary>
    public bool ShouldDraw(ulong signature, bool forced)
    {
        if (forced || !haveLast || signature != last)
        {
            last = signature;
            haveLast = true;
            unchanged = 0;
            return true;
        }
        unchanged++;
        return false;
    }

    /// <summary>The screen may no longer show the last picture (resized, exposed, shown again): the next frame draws.</summary>
    public void Invalidate() => haveLast = false;

    /// <summary>
    /// Seconds the loop may rest after this frame, or 0 to keep the frame cap. <paramref name="secondsToNextChange"/>
    /// is when a timer of the run next changes something (infinity when none is set).
    /// </summary>
    public float RestSeconds(bool drawn, bool animating, float secondsToNextChange, bool hidden)
    {
        float next = float.IsNaN(secondsToNextChange) ? 0f : Math.Max(0f, secondsToNextChange);
        if (hidden) return Math.Min(HiddenHeartbeat, next);
        if (drawn || animating || unchanged < SettleFrames) return 0f;
        return Math.Min(Heartbeat, next);
    }
}
