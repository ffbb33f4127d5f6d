using TurnMaze.Engine;

namespace TurnMaze.Game.Frame;

/// <summary>One pending delayed callback of the frame host.</summary>
[SharedByCopies]
public sealed class SupportTask(Action cb, float duration, bool unTimeScale)
{
    public readonly Action m_cb = cb;
    public float m_duration = duration;
    public readonly bool m_unTimeScale = unTimeScale;
}
