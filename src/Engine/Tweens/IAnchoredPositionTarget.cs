using System.Numerics;

namespace TurnMaze.Engine.Tweening;

/// <summary>An interface rectangle whose position relative to its anchors tweens can drive.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
